/*
 * Answers what minimum, preferred and flexible size an object wants by asking its ILayoutElement
 * components, and decides which children a group places. The size getters all go through Get,
 * which settles disagreements by priority.
 */
using Platform.Core;

namespace Platform.UI.Layout;

/// <summary>The sizes an object offers to a layout: the best opinion among its layout sources.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? Get(rect, e => e.MinWidth, 0) : Get(rect, e => e.MinHeight, 0);

    /// <summary>
    /// Never returns less than the minimum, even when the two come from different components; the
    /// layout groups clamp between them and rely on this.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        Math.Max(GetMinSize(rect, axis), axis == 0 ? Get(rect, e => e.PreferredWidth, 0) : Get(rect, e => e.PreferredHeight, 0));

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? Get(rect, e => e.FlexibleWidth, 0) : Get(rect, e => e.FlexibleHeight, 0);

    /// <summary>Whether a group should place this child.</summary>
    internal static bool TakesPart(SceneObject obj) =>
        obj.ActiveInHierarchy && obj.Get<RectTransform>() is not null && obj.Get<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true };

    /// <summary>
    /// Priority comes first, size second: a priority 1 source offering 50 beats a priority 0 source
    /// offering 120, while at equal priority the larger wins. Destroyed, inactive and negative
    /// sources are skipped, and the fallback remains if none is left.
    /// </summary>
    private static float Get(RectTransform rect, Func<ILayoutElement, float> value, float fallback)
    {
        var best = fallback;
        var priority = int.MinValue;
        foreach (var component in rect.Owner.ComponentList)
        {
            if (component.IsDestroyed || component is not ILayoutElement element || element is Behaviour { IsActiveAndEnabled: false })
                continue;
            var v = value(element);
            if (v < 0)
                continue;
            if (element.LayoutPriority > priority)
            {
                priority = element.LayoutPriority;
                best = v;
            }
            else if (element.LayoutPriority == priority && v > best)
                best = v;
        }
        return best;
    }
}
