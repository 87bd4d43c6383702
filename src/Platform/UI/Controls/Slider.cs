using System.Numerics;
using Platform.Maths;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>
/// A value between a minimum and a maximum set by pressing or dragging along it. The fill rectangle
/// stretches and the handle moves with the value; listeners hear each change.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float m_value;
    private float m_min;
    private float m_max = 1f;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => m_min;
        set
        {
            m_min = value;
            Set(m_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => m_max;
        set
        {
            m_max = value;
            Set(m_value, notify: true);
        }
    }

    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => m_max == m_min ? 0 : Math.Clamp((m_value - m_min) / (m_max - m_min), 0, 1);
        set => Value = m_min + (m_max - m_min) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
            return;
        var lo = Math.Min(m_min, m_max);
        var hi = Math.Max(m_min, m_max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
            value = MathF.Round(value);
        var changed = value != m_value;
        m_value = value;
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(value);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Places the fill and handle for the current value.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect is not null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (Reversed)
            {
                Set(ref min, axis, 1 - n);
                Set(ref max, axis, 1);
            }
            else
            {
                Set(ref min, axis, 0);
                Set(ref max, axis, n);
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            var at = Reversed ? 1 - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
            FollowPointer(data);
    }

    public void OnInitializePotentialDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable())
            FollowPointer(data);
    }

    private void FollowPointer(PointerEventData data)
    {
        // the track is the parent of the handle (or of the fill), as the handle moves inside it
        var track = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        if (LocalPoint(track, data) is not { } local)
            return;
        var r = track.Rect;
        var n = Vertical ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0) : (r.Width > 0 ? (local.X - r.X) / r.Width : 0);
        NormalizedValue = Reversed ? 1 - n : n;
    }

    // a copy made from a template gets events of its own (with the template's listeners), so a listener
    // added to one copy never runs for the template or the other copies
    protected override void OnCloned(Platform.Core.Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Copy();
    }
}
