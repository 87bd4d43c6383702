using Platform.Core;

namespace Platform.UI.Layout;

/// <summary>Runs the layout of one UI tree: per axis, sizes gathered from the leaves up, then fitted and placed from the top down.</summary>
internal static class LayoutPass
{
    // lists kept between passes so a refresh makes no garbage; a stack, as a layout may force another inside it,
    // and one per thread, as engines of parallel tests run side by side
    [ThreadStatic]
    private static Stack<List<SceneObject>>? t_spare;

    public static void Run(SceneObject root)
    {
        var spare = t_spare ??= new Stack<List<SceneObject>>();
        var order = spare.Count > 0 ? spare.Pop() : new List<SceneObject>();
        try
        {
            Collect(root, order);
            if (!AnyLaysOut(order))
                return;
            for (var axis = 0; axis < 2; axis++)
            {
                for (var i = order.Count - 1; i >= 0; i--)
                {
                    var components = order[i].ComponentList;
                    for (var k = 0; k < components.Count; k++)
                        if (components[k] is LayoutGroup { IsDestroyed: false, IsActiveAndEnabled: true } g)
                            g.Calculate(axis);
                }
                foreach (var o in order)
                {
                    var components = o.ComponentList;
                    for (var k = 0; k < components.Count; k++)
                        if (components[k] is ContentSizeFitter { IsDestroyed: false, IsActiveAndEnabled: true } f)
                            f.Apply(axis);
                    for (var k = 0; k < components.Count; k++)
                        if (components[k] is LayoutGroup { IsDestroyed: false, IsActiveAndEnabled: true } g)
                            g.Set(axis);
                }
            }
        }
        finally
        {
            order.Clear();
            spare.Push(order);
        }
    }

    private static bool AnyLaysOut(List<SceneObject> order)
    {
        foreach (var o in order)
            if (o.Get<LayoutGroup>() is not null || o.Get<ContentSizeFitter>() is not null)
                return true;
        return false;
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
