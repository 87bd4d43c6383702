using System.Numerics;
using Platform.Core;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>
/// A general on-screen stick: a handle image inside a round base image. A press or drag sets <see cref="Direction"/>
/// from where the pointer lies relative to the base's middle, in base radii (held to the unit circle, zero inside
/// the dead zone); the handle follows up to <see cref="handleRange"/> radii out. Lifting the finger recentres it.
/// </summary>
public class OnScreenStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float handleRange = 1f;
    public float deadZone;
    public RectTransform? background;
    public RectTransform? handle;

    private Vector2 m_input;

    public Vector2 Direction => m_input;
    public float Horizontal => m_input.X;
    public float Vertical => m_input.Y;

    protected override void OnStart()
    {
        if (handle is not null)
        {
            handle.AnchorMin = handle.AnchorMax = handle.Pivot = new Vector2(0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.Position);

    /// <summary>The pointer at <paramref name="screen"/> pixels.</summary>
    public void DragTo(Vector2 screen)
    {
        if (background is null)
            return;
        var scale = background.Owner.GetInParent<Canvas>() is { } c ? c.ScaleFactor : 1f;
        var radius = background.Size / 2f;
        if (radius.X <= 0f || radius.Y <= 0f)
            return;
        var centre = new Vector2(background.Transform.Position.X, background.Transform.Position.Y);
        m_input = (screen - centre) / (radius * scale);
        var magnitude = m_input.Length();
        HandleInput(magnitude, magnitude > 0f ? m_input / magnitude : Vector2.Zero, radius);
        if (handle is not null)
            handle.AnchoredPosition = m_input * radius * handleRange;
    }

    /// <summary>Turns the raw input (magnitude, unit direction, base radius in canvas units) into the output.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1f)
                m_input = normalised;
        }
        else
            m_input = Vector2.Zero;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Recentre();

    public void Recentre()
    {
        m_input = Vector2.Zero;
        if (handle is not null)
            handle.AnchoredPosition = Vector2.Zero;
    }
}
