using Platform.Core;

namespace Platform.UI.Layout;

/// <summary>Runs the layout of one UI tree: per axis, sizes gathered from the leaves up, then fitted and placed from the top down.</summary>
internal static class LayoutPass
{
    public static void Run(SceneObject root)
    {
        var order = new List<SceneObject>();
        Collect(root, order);
        if (!order.Exists(static o => o.Get<LayoutGroup>() is not null || o.Get<ContentSizeFitter>() is not null))
            return;
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = order.Count - 1; i >= 0; i--)
                foreach (var g in order[i].GetAll<LayoutGroup>())
                    if (g.IsActiveAndEnabled)
                        g.Calculate(axis);
            foreach (var o in order)
            {
                foreach (var f in o.GetAll<ContentSizeFitter>())
                    if (f.IsActiveAndEnabled)
                        f.Apply(axis);
                foreach (var g in o.GetAll<LayoutGroup>())
                    if (g.IsActiveAndEnabled)
                        g.Set(axis);
            }
        }
    }

    private static void Collect(SceneObject obj, List<SceneObject> order)
    {
        if (!obj.ActiveInHierarchy)
            return;
        order.Add(obj);
        foreach (var child in obj.Transform.ChildList)
            Collect(child.Owner, order);
    }
}
