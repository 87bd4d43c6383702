/*
 * Gathers its children's IconNavigation components at start, then launches one per CallNextIcon
 * call, wrapping round so icons are reused in order. The lists icons and icon_p run in parallel
 * and share index.
 */
using Platform.Core;
using Platform.Rendering;

namespace Game.Level;

/// <summary>A ring of pickup icons sent flying one after another.</summary>
public sealed class PickupIconsPool : Behaviour
{
    public Transform? destination;
    public float timeToDisappear = 0.45f;
    public List<IconNavigation> icons = new();
    public List<ParticleSystem?> icon_p = new();
    public int index;
    public float startingAmplitude;
    public float amplitudeX = 8f;
    public float omegaX = 1f;

    protected override void OnStart()
    {
        foreach (var child in Transform.Children)
        {
            if (child.Owner.Get<IconNavigation>() is not { } icon)
                continue;
            icons.Add(icon);
            // Null is stored for an icon without a child, so both lists keep the same length and
            // one index fits both.
            icon_p.Add(child.ChildCount > 0 ? child.GetChild(0).Owner.Get<ParticleSystem>() : null);
        }
    }

    public void CallNextIcon()
    {
        if (icons.Count == 0)
            return;
        if (index >= icons.Count)
            index = 0;
        var icon = icons[index];
        icon.destination = destination;
        icon.timeToDisappear = timeToDisappear;
        icon.MoveIcon();
        if (icon_p[index] is { } particles)
        {
            particles.Stop();
            particles.Play();
        }
        // Wraps to the start: with three icons, index 2 gives (2 + 1) % 3 = 0.
        index = (index + 1) % icons.Count;
    }

    public void ResetPos() => amplitudeX = Platform.Timing.GameRandom.Shared.Range(-startingAmplitude, startingAmplitude);
}
