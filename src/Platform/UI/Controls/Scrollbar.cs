/*
 * Maps a value from 0 to 1 to the handle's anchors, and a pointer's place on the track back to
 * that value. Presses and drags go through FollowPointer, which assigns Value; Set then stores the
 * clamped number, redraws, and last tells the listeners. UpdateVisuals and FollowPointer use the
 * same size and direction, so their formulas must stay inverses of each other.
 */
using Platform.Maths;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>A bar with a handle whose length is <see cref="Size"/> and whose place is <see cref="Value"/> (0 to 1); dragging moves it.</summary>
public sealed class Scrollbar : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float m_value;
    private float m_size = 0.2f;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => m_size;
        set
        {
            // Math.Clamp would let NaN through into the anchors, so a size that is not finite
            // becomes 1, a handle filling the track.
            m_size = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
            return;
        value = Math.Clamp(value, 0, 1);
        // Compared after clamping, so setting 1.5 while at 1 redraws but raises no event.
        var changed = value != m_value;
        m_value = value;
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(value);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        if (HandleRect is null)
            return;
        // The handle travels only the track it leaves free: at size 0.2, value 0.5 spans 0.4 to
        // 0.6.
        var start = m_value * (1 - m_size);
        if (Reversed)
            start = 1 - m_size - start;
        var min = HandleRect.AnchorMin;
        var max = HandleRect.AnchorMax;
        if (Vertical)
        {
            min.Y = start;
            max.Y = start + m_size;
        }
        else
        {
            min.X = start;
            max.X = start + m_size;
        }
        HandleRect.AnchorMin = min;
        HandleRect.AnchorMax = max;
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
        var track = HandleRect?.ParentRect ?? RectTransform;
        if (LocalPoint(track, data) is not { } local)
            return;
        var r = track.Rect;
        var length = Vertical ? r.Height : r.Width;
        var along = Vertical ? local.Y - r.Y : local.X - r.X;
        var free = length * (1 - m_size);
        // Puts the handle's middle under the pointer: on a track 200 long at size 0.2, 100 along
        // gives (100 - 20) / 160 = 0.5. With no free track, 0 avoids dividing by zero; Set clamps
        // points beyond the ends.
        var n = free > 0 ? (along - length * m_size / 2) / free : 0;
        Value = Reversed ? 1 - n : n;
    }

    // a copy made from a template gets events of its own (with the template's listeners), so a listener
    // added to one copy never runs for the template or the other copies
    protected override void OnCloned(Platform.Core.Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Copy();
    }
}
