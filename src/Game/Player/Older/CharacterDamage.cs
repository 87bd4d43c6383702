using System.Collections;
using System.Numerics;
using Game.Config;
using Game.Core.Lookup;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Level;
using Game.Player.PowerUps;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Player.Older;

/// <summary>
/// Hit points of a kit-style soldier: hits are raised by the player's bullet power-ups, flash the body
/// red, make the soldier reach further, and at 0 the soldier dies dropping cubes and its gun.
/// </summary>
public sealed class CharacterDamage : Behaviour
{
    public const float FlashSeconds = 0.5f;
    public const float AttackRangeFactor = 3f;

    public CubePickupManager? cubeManager;
    public AI? AIComponent;
    public float hitPoints = 100f;
    /// <summary>Dead-body template; only the gun pickup of its <see cref="RemoveBody"/> is used.</summary>
    public Transform? deadReplacement;
    public AudioClip? dieSound;
    /// <summary>At death the parent's object goes instead of the own object.</summary>
    public bool notParent;
    public ColorRgba OriginalColour = new(0f, 0f, 0f, 0f);
    public SkinnedMeshRenderer? m_SkinnedMeshRenderer;
    public Coroutine? flashCorountine;

    public Vector3 position => Transform.Position;

    protected override void OnStart()
    {
        cubeManager = Locator.Get<CubePickupManager>();
        AIComponent = Get<AI>();
        hitPoints *= DynamicDifficultyManager.Instance?.GetDifficulty() ?? 1f;
        m_SkinnedMeshRenderer = GetInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (m_SkinnedMeshRenderer is not null)
            OriginalColour = m_SkinnedMeshRenderer.Material.Color;
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos)
    {
        _ = (attackDir, attackerPos);
        if (hitPoints <= 0f)
            return;
        hitPoints = MathF.Max(0f, hitPoints - damage * PowerUp.DamageFactor);
        if (AIComponent is not null)
            AIComponent.attackRange *= AttackRangeFactor;
        if (flashCorountine is not null)
            StopCoroutine(flashCorountine);
        flashCorountine = null;
        if (hitPoints > 0f)
            flashCorountine = StartCoroutine(Flash());
        else
            SendMessage(nameof(Die));
    }

    private IEnumerator Flash()
    {
        if (m_SkinnedMeshRenderer is null)
            yield break;
        m_SkinnedMeshRenderer.Material.Color = ColorRgba.Red;
        yield return Wait.Seconds(FlashSeconds);
        m_SkinnedMeshRenderer.Material.Color = OriginalColour;
    }

    public void Die()
    {
        if (dieSound is not null)
            AudioSource.PlayClipAtPoint(Engine, dieSound, position);
        cubeManager?.SpawnBlocks(position + Vector3.UnitY, m_SkinnedMeshRenderer?.Material);
        if (deadReplacement.IsAlive() && deadReplacement.Owner.Get<RemoveBody>() is { GunPickup: { } gun })
            Engine.Instantiate(gun, position + new Vector3(0f, 2f, 0f), Quaternion.Identity);
        if (notParent && Transform.Parent is { } parent)
            parent.Owner.Destroy();
        else
            Owner.Destroy();
    }

    public void RecalculateDifficulty() => hitPoints = DynamicDifficultyManager.Rescaled(hitPoints);

    /// <summary>Copies placement from <paramref name="src"/> onto <paramref name="dst"/> and, by name, onto its children.</summary>
    public void CopyTransformsRecurse(Transform src, Transform dst)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        foreach (var child in dst.Children)
        {
            var match = src.Children.FirstOrDefault(c => c.Owner.Name == child.Owner.Name);
            if (match is not null)
                CopyTransformsRecurse(match, child);
        }
    }
}
