using Platform.Audio;

namespace Game.Player.Body;

/// <summary>The player's movement sounds, made once by code and shared, and the source on the player that plays them.</summary>
public static class MovementSounds
{
    // made once: a sound device loads each clip it is given, so new clips per level would pile up
    private static readonly Lazy<AudioClip> s_footstep = new(ClipSynth.Footstep);
    private static readonly Lazy<AudioClip> s_jump = new(ClipSynth.Jump);
    private static readonly Lazy<AudioClip> s_land = new(ClipSynth.Land);
    private static readonly Lazy<AudioClip> s_fallDamage = new(ClipSynth.FallDamage);

    /// <summary>Adds a flat (non-positional) source to the player's object and gives the body its four clips.</summary>
    public static AudioSource Give(PlayerCharacterController body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var source = body.Owner.Get<AudioSource>() ?? body.Owner.Add<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        body.audioSource = source;
        body.footstepSFX = s_footstep.Value;
        body.jumpSFX = s_jump.Value;
        body.landSFX = s_land.Value;
        body.fallDamageSFX = s_fallDamage.Value;
        return source;
    }
}
