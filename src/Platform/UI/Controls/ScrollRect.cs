using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>
/// A viewport onto larger content that the player drags (or scrolls with the wheel). The position is
/// also a pair of fractions: <see cref="NormalizedPosition"/> (0, 0) shows the content's bottom left,
/// (1, 1) its top right. Scroll bars follow and drive it. It runs in real time, so it works while the
/// game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 m_lastNormalized = new(float.NaN);
    private bool m_dragging;
    private bool m_updatingBars;
    private Scrollbar? m_horizontalBar;
    private Scrollbar? m_verticalBar;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; by default this object's rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    /// <summary>Keeps moving after a drag and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>Speed of the content in units per second.</summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => m_horizontalBar;
        set => Link(ref m_horizontalBar, value, horizontal: true);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => m_verticalBar;
        set => Link(ref m_verticalBar, value, horizontal: false);
    }

    private RectTransform View => Viewport ?? RectTransform.Of(Owner);

    /// <summary>The content's rectangle in the viewport's space.</summary>
    public Rect ContentBounds => Content is null ? default : View.LocalBoundsOf(Content);

    public Rect ViewBounds => View.Rect;

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    private float Normalized(int axis)
    {
        var c = ContentBounds;
        var v = ViewBounds;
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (c.X, c.Width, v.X, v.Width) : (c.Y, c.Height, v.Y, v.Height);
        if (cSize <= vSize)
            return vMin > cMin + 0.001f ? 1 : 0;
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || !float.IsFinite(value))
            return;
        var c = ContentBounds;
        var v = ViewBounds;
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (c.X, c.Width, v.X, v.Width) : (c.Y, c.Height, v.Y, v.Height);
        var target = vMin - value * (cSize - vSize);
        var delta = target - cMin;
        if (MathF.Abs(delta) < 1e-4f)
            return;
        MoveContent(axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
        Notify();
    }

    /// <summary>Moves the content by a distance in the viewport's units.</summary>
    private void MoveContent(Vector2 delta)
    {
        if (Content is null)
            return;
        // the viewport's units to the content's parent's units
        var world = View.Transform.TransformVector(new Vector3(delta, 0));
        var parent = Content.Transform.Parent;
        var local = parent is null ? world : parent.InverseTransformVector(world);
        Content.AnchoredPosition += new Vector2(local.X, local.Y);
    }

    private void Clamp()
    {
        if (MovementType != ScrollMovement.Clamped || Content is null)
            return;
        var c = ContentBounds;
        var v = ViewBounds;
        var offset = Vector2.Zero;
        offset.X = AxisOffset(c.X, c.XMax, v.X, v.XMax, alignToMax: false);
        offset.Y = AxisOffset(c.Y, c.YMax, v.Y, v.YMax, alignToMax: true);
        if (offset != Vector2.Zero)
        {
            MoveContent(offset);
            if (offset.X != 0) Velocity = Velocity with { X = 0 };
            if (offset.Y != 0) Velocity = Velocity with { Y = 0 };
        }
    }

    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool alignToMax)
    {
        if (cMax - cMin <= vMax - vMin)
            return alignToMax ? vMax - cMax : vMin - cMin; // small content sits at the top (or left)
        if (cMin > vMin)
            return vMin - cMin;
        if (cMax < vMax)
            return vMax - cMax;
        return 0;
    }

    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data) => m_dragging = true;

    public void OnDrag(PointerEventData data)
    {
        if (!m_dragging || Content is null)
            return;
        var scale = View.Transform.LossyScale;
        var delta = new Vector2(Horizontal ? data.Delta.X / NonZero(scale.X) : 0, Vertical ? data.Delta.Y / NonZero(scale.Y) : 0);
        MoveContent(delta);
        Clamp();
        var dt = Time.RealDelta;
        if (dt > 0)
            Velocity = Vector2.Lerp(Velocity, delta / dt, 0.5f);
        Notify();
    }

    public void OnEndDrag(PointerEventData data) => m_dragging = false;

    public void OnScroll(PointerEventData data)
    {
        var d = data.ScrollDelta * ScrollSensitivity;
        // the wheel scrolls vertically, or horizontally when the view only scrolls that way
        var delta = Vertical ? new Vector2(0, -d.Y) : new Vector2(d.Y, 0);
        if (!Horizontal)
            delta.X = 0;
        MoveContent(delta);
        Clamp();
        Notify();
    }

    protected override void OnFrame()
    {
        if (!m_dragging && Inertia && Velocity != Vector2.Zero)
        {
            var dt = Time.RealDelta;
            MoveContent(new Vector2(Horizontal ? Velocity.X : 0, Vertical ? Velocity.Y : 0) * dt);
            Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0, 1), dt);
            if (Velocity.Length() < 1)
                Velocity = Vector2.Zero;
        }
        else if (!m_dragging && !Inertia)
            Velocity = Vector2.Zero;
        Clamp();
        Notify();
    }

    private void Notify()
    {
        var n = NormalizedPosition;
        UpdateBars();
        if (n == m_lastNormalized)
            return;
        var first = float.IsNaN(m_lastNormalized.X);
        m_lastNormalized = n;
        if (!first)
            OnValueChanged.Invoke(n);
    }

    private void UpdateBars()
    {
        m_updatingBars = true;
        try
        {
            var c = ContentBounds;
            var v = ViewBounds;
            if (m_horizontalBar is not null)
            {
                m_horizontalBar.Size = c.Width > 0 ? Math.Clamp(v.Width / c.Width, 0, 1) : 1;
                m_horizontalBar.Value = Normalized(0);
            }
            if (m_verticalBar is not null)
            {
                m_verticalBar.Size = c.Height > 0 ? Math.Clamp(v.Height / c.Height, 0, 1) : 1;
                m_verticalBar.Value = Normalized(1);
            }
        }
        finally
        {
            m_updatingBars = false;
        }
    }

    private void Link(ref Scrollbar? field, Scrollbar? bar, bool horizontal)
    {
        field = bar;
        bar?.OnValueChanged.AddListener(value =>
        {
            if (m_updatingBars || !ReferenceEquals(horizontal ? m_horizontalBar : m_verticalBar, bar))
                return;
            if (horizontal)
                HorizontalNormalizedPosition = value;
            else
                VerticalNormalizedPosition = value;
        });
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1 : v;

    // a copy made from a template gets events of its own (with the template's listeners), so a listener
    // added to one copy never runs for the template or the other copies
    protected override void OnCloned(Platform.Core.Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Copy();
    }
}
