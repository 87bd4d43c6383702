using System.Collections;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The tank's health: every hit counts <see cref="damageDealt"/> times; a hit that leaves some flashes hull,
/// cannon and barrel red for half a second, and at no health the tank turns black and is removed.
/// </summary>
public sealed class TankDamaged : Behaviour
{
    public const float FlashSeconds = 0.5f;
    public const float RemoveDelay = 0.3f;

    public float health = 300f;
    public int damageDealt = 1;
    public Coroutine? flashCorountine;
    public MeshRenderer? tankRenderer;
    public MeshRenderer? cannonRenderer;
    public MeshRenderer? barrelRenderer;
    public ColorRgba OriginalColour;

    private bool m_disabled;

    protected override void OnStart()
    {
        tankRenderer ??= GetInChildren<MeshRenderer>();
        if (Get<AttackController>()?.head is { } head && head.Transform.ChildCount > 0)
        {
            var cannon = head.Transform.GetChild(0);
            cannonRenderer ??= cannon.Owner.Get<MeshRenderer>();
            if (cannon.ChildCount > 0 && cannon.GetChild(0).ChildCount > 0)
                barrelRenderer ??= cannon.GetChild(0).GetChild(0).Owner.Get<MeshRenderer>();
        }
        if (tankRenderer is not null)
            OriginalColour = tankRenderer.SharedMaterial.Color;
    }

    public float GetHealth() => health;

    public void ApplyDamage(int damage)
    {
        Log.Info("Taking damage");
        if (health > 0f)
            health -= unchecked(damage * damageDealt);
        if (flashCorountine is not null)
        {
            StopCoroutine(flashCorountine);
            flashCorountine = null;
        }
        if (health <= 0f)
        {
            if (Get<TankStateController>() is { } states)
                states.health = health;
        }
        else
            flashCorountine = StartCoroutine(Flash());
    }

    public void TankDisabled()
    {
        Paint(ColorRgba.Black);
        if (m_disabled)
            return;
        m_disabled = true;
        // the wreck goes with the root that holds its waypoints, so a roster counting it sees it gone
        var root = Transform.Parent is { } parent && parent.Owner.Get<GetTankReferences>() is not null ? parent.Owner : Owner;
        root.Destroy(RemoveDelay);
    }

    private IEnumerator Flash()
    {
        if (!tankRenderer.IsAlive())
            yield break;
        Paint(ColorRgba.Red);
        yield return Wait.Seconds(FlashSeconds);
        Paint(OriginalColour);
    }

    private void Paint(ColorRgba colour)
    {
        foreach (var renderer in new[] { tankRenderer, cannonRenderer, barrelRenderer })
            if (renderer.IsAlive())
                renderer!.SharedMaterial.Color = colour;
    }
}
