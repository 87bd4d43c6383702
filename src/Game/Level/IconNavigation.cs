/*
 * Flies a pickup icon towards a destination with a sideways sway. MoveIcon shows the image and
 * starts two coroutines: Fly moves the icon in steps, while ResetAfter waits timeToDisappear,
 * clears activeTicket to stop Fly, hides the image and restores the position OnStart recorded.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Coroutines;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Level;

/// <summary>One pickup icon: it sways up to its destination, then hides and returns.</summary>
public sealed class IconNavigation : Behaviour
{
    public Transform? destination;
    public float timeToDisappear;
    public float amplitudeX = 8f;
    public float omegaX = 1f;
    public float speed = 20f;
    public float index;
    public float x;
    public Vector3 startPosition;
    public bool activeTicket;

    private Image? m_image;

    protected override void OnStart()
    {
        startPosition = Transform.Position;
        m_image = Owner.Get<Image>();
        if (m_image is not null)
            m_image.Enabled = false;
    }

    public void MoveIcon()
    {
        activeTicket = true;
        m_image ??= Owner.Get<Image>();
        if (m_image is not null)
            m_image.Enabled = true;
        StartCoroutine(Fly());
        StartCoroutine(ResetAfter());
    }

    private IEnumerator Fly()
    {
        while (activeTicket && destination.IsAlive() && Transform.LocalPosition != destination.LocalPosition)
        {
            index += Time.Delta;
            // The sway is recomputed only below the destination's height; from there on x keeps
            // its last value.
            if (Transform.Position.Y < destination.Position.Y)
                x = amplitudeX * MathF.Cos(omegaX * index);
            var to = destination.LocalPosition;
            var from = Transform.LocalPosition;
            var step = to - from;
            // Leaving sway aside, a distance of 50 at speed 20 takes steps of 20, 20 and 10, so
            // the last one doesn't overshoot.
            var moved = step.Length() <= speed ? to : from + Vector3.Normalize(step) * speed;
            Transform.LocalPosition = new Vector3(moved.X + x, moved.Y, 0f);
            yield return Wait.Seconds(0.01f);
        }
    }

    private IEnumerator ResetAfter()
    {
        yield return Wait.Seconds(timeToDisappear);
        activeTicket = false;
        if (m_image is not null)
            m_image.Enabled = false;
        Transform.Position = startPosition;
    }
}
