using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Settings for a whole UI subtree: its transparency, whether its controls react, and whether it stops
/// pointers. Nested groups combine (alpha multiplies, a false anywhere wins) up to a group that ignores
/// its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_alpha = 1f;

    public float Alpha
    {
        get => m_alpha;
        set => UiChanges.SetElements(ref m_alpha, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    private bool m_interactable = true;

    public bool Interactable
    {
        get => m_interactable;
        set => UiChanges.SetElements(ref m_interactable, value);
    }

    private bool m_blocksRaycasts = true;

    /// <summary>False lets pointers pass through the subtree to what lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => m_blocksRaycasts;
        set => UiChanges.SetElements(ref m_blocksRaycasts, value);
    }

    private bool m_ignoreParentGroups;

    /// <summary>Stops the combination with groups further up.</summary>
    public bool IgnoreParentGroups
    {
        get => m_ignoreParentGroups;
        set => UiChanges.SetElements(ref m_ignoreParentGroups, value);
    }

    /// <summary>Whether the groups above and on <paramref name="obj"/> let its controls react.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Owner.ComponentList)
            {
                if (c.IsDestroyed || c is not CanvasGroup g || !g.IsActiveAndEnabled)
                    continue;
                if (!g.Interactable)
                    return false;
                if (g.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }
}
