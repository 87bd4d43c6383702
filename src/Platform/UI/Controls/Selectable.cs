using System.Numerics;
using Platform.Core;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>
/// Base of the controls: reacts only while interactable (itself and through its canvas groups), and
/// shows its state by tinting its target graphic, or, with <see cref="PressedSprite"/>, by swapping
/// the target image's sprite while pressed.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private readonly HashSet<int> m_inside = new();
    private readonly HashSet<int> m_pressed = new();
    private Graphic? m_target;
    private Sprite? m_normalSprite;
    private bool m_selected;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => m_target.IsAlive() ? m_target : m_target = Owner.Get<Graphic>();
        set => m_target = value;
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Sprite the target image shows while pressed (none: tint only).</summary>
    public Sprite? PressedSprite { get; set; }

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>Whether the control reacts now: interactable, enabled, and allowed by its canvas groups.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    public bool IsPressed => m_pressed.Count > 0;

    public SelectableState CurrentState =>
        !IsInteractable() ? SelectableState.Disabled
        : m_pressed.Count > 0 ? SelectableState.Pressed
        : m_inside.Count > 0 ? SelectableState.Highlighted
        : m_selected ? SelectableState.Selected
        : SelectableState.Normal;

    public virtual void OnPointerEnter(PointerEventData data)
    {
        m_inside.Add(data.PointerId);
        ApplyLook();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        m_inside.Remove(data.PointerId);
        ApplyLook();
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable())
            m_pressed.Add(data.PointerId);
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        m_pressed.Remove(data.PointerId);
        ApplyLook();
    }

    public virtual void OnSelect()
    {
        m_selected = true;
        ApplyLook();
    }

    public virtual void OnDeselect()
    {
        m_selected = false;
        ApplyLook();
    }

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        m_inside.Clear();
        m_pressed.Clear();
        ApplyLook(SelectableState.Normal);
    }

    // groups and the interactable flag can change at any time; the look follows once a frame
    protected override void OnAfterFrame() => ApplyLook();

    private void ApplyLook() => ApplyLook(CurrentState);

    private void ApplyLook(SelectableState state)
    {
        var target = TargetGraphic;
        if (target is null)
            return;
        target.StateTint = state switch
        {
            SelectableState.Disabled => Colors.Disabled,
            SelectableState.Pressed => Colors.Pressed,
            SelectableState.Highlighted => Colors.Highlighted,
            SelectableState.Selected => Colors.Selected,
            _ => Colors.Normal,
        };
        if (target is Image image && PressedSprite is not null)
        {
            if (state == SelectableState.Pressed)
            {
                if (!ReferenceEquals(image.Sprite, PressedSprite))
                    m_normalSprite = image.Sprite;
                image.Sprite = PressedSprite;
            }
            else if (ReferenceEquals(image.Sprite, PressedSprite))
                image.Sprite = m_normalSprite;
        }
    }

    /// <summary>A pointer's position in <paramref name="rect"/>'s own space, through its canvas (screen or world).</summary>
    protected static Vector2? LocalPoint(RectTransform rect, PointerEventData data) => LocalPoint(rect, data.Position);

    /// <summary>A screen point (pixels from the bottom left) in <paramref name="rect"/>'s own space, through its canvas.</summary>
    internal static Vector2? LocalPoint(RectTransform rect, Vector2 screen)
    {
        var canvas = Canvas.RootOf(rect.Owner);
        if (canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            return rect.WorldToLocal(screen);
        if (canvas.HitContext(screen).World is not { } world)
            return null;
        return rect.WorldToLocal(world);
    }
}
