/*
 * Drives a weapon's glow, steam and cooling sound from its ammo ratio. OnCreate gathers the
 * material slots to tint and prepares a looping audio source; OnFrame then polls the weapon, and
 * touches glow and steam only when the ratio differs from the last one recorded. The sound is
 * checked on each frame instead, because it also depends on whether the weapon is active and
 * cooling.
 */
using Game.Core;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Game.Player.Shooting;

namespace Game.Player.Effects;

/// <summary>
/// Makes a weapon glow and steam as its clip empties (heat = 1 − clip ratio), and plays the cooling loop
/// while the shown weapon refills.
/// </summary>
public sealed class OverheatBehavior : Behaviour
{
    public ParticleSystem? steamVFX;
    public float steamVFXEmissionRateMax = 8f;
    public ColorGradient overheatGradient = new();
    public Material? overheatingMaterial;
    public AudioClip? coolingCellsSound;
    public DamageCurve ammoToVolumeRatioCurve = new();

    private WeaponController? m_Weapon;
    private AudioSource? m_AudioSource;
    private readonly List<RendererIndexData> m_OverheatingRenderersData = new();
    private MaterialPropertyBlock? overheatMaterialPropertyBlock;
    /// <summary>
    /// Starts at 0, so the first frame with ammo in the clip counts as a change and sets the look.
    /// </summary>
    private float m_LastAmmoRatio;

    /// <summary>The slots that glow.</summary>
    public IReadOnlyList<RendererIndexData> OverheatingRenderers => m_OverheatingRenderersData;

    /// <summary>The cooling loop's source.</summary>
    public AudioSource? CoolingSource => m_AudioSource;

    protected override void OnCreate()
    {
        foreach (var renderer in Owner.GetAllInChildren<Renderer>(includeInactive: true))
        {
            var materials = renderer.SharedMaterials;
            // Slots match by reference, not by equal looks, and one renderer can add several. They
            // are gathered once, so the material must be set before this runs.
            for (var i = 0; i < materials.Length; i++)
                if (overheatingMaterial is not null && ReferenceEquals(materials[i], overheatingMaterial))
                    m_OverheatingRenderersData.Add(new RendererIndexData(renderer, i));
        }
        overheatMaterialPropertyBlock = new MaterialPropertyBlock();
        m_Weapon = Get<WeaponController>();
        m_AudioSource = Owner.Add<AudioSource>();
        m_AudioSource.PlayOnAwake = false;
        m_AudioSource.Clip = coolingCellsSound;
        m_AudioSource.Loop = true;
        m_AudioSource.OutputAudioMixerGroup = AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.WeaponOverheat);
    }

    protected override void OnFrame()
    {
        if (m_Weapon is null || overheatMaterialPropertyBlock is null || m_AudioSource is null)
            return;
        var ratio = m_Weapon.currentAmmoRatio;
        // A ratio of 0.25 gives heat 0.75, and with the default maximum of 8 a steam multiplier of
        // 6.
        var heat = 1f - ratio;
        if (ratio != m_LastAmmoRatio)
        {
            overheatMaterialPropertyBlock.SetColor(Material.Emission, overheatGradient.Evaluate(heat));
            // Renderers destroyed since OnCreate stay in the list, hence the check.
            foreach (var data in m_OverheatingRenderersData)
                if (data.renderer.IsAlive())
                    data.renderer.SetPropertyBlock(overheatMaterialPropertyBlock, data.materialIndex);
            if (steamVFX is not null)
                steamVFX.RateMultiplier = heat * steamVFXEmissionRateMax;
        }
        if (coolingCellsSound is not null)
        {
            var cooling = m_Weapon.isWeaponActive && m_Weapon.isCooling;
            if (!m_AudioSource.IsPlaying && ratio != 1f && cooling)
                m_AudioSource.Play();
            else if (m_AudioSource.IsPlaying && (ratio == 1f || !cooling))
            {
                m_AudioSource.Stop();
                // Leaves before the ratio is recorded, so the next frame compares against the
                // older value again.
                return;
            }
            m_AudioSource.Volume = ammoToVolumeRatioCurve.Evaluate(heat);
        }
        m_LastAmmoRatio = ratio;
    }
}
