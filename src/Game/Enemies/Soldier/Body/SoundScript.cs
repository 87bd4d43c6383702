/*
 * Plays a soldier's voice lines through the AudioSource on the same object. Each public Play
 * method pairs one clip list with its own odds and passes both to PlayAClip, which decides whether
 * to speak, picks an entry and plays it. The soldier says one line at a time: a request that comes
 * while the source is playing is dropped, not queued.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Platform.Timing;

namespace Game.Enemies.Soldier.Body;

/// <summary>A soldier's voice lines: hurt, death, spotting, suppressed, taking cover and reloading.</summary>
public sealed class SoundScript : Behaviour
{
    public bool audioEnabled = true;
    /// <summary>
    /// Chance that a request is played at all, compared with a random draw: 0.5 lets about half
    /// through and 0 none. It is separate from oddsToPlay, which matters only in choosing among the
    /// clips.
    /// </summary>
    public float oddsToPlayDamagedAudio = 0.5f;
    public SoundClip[]? damagedAudio;
    public float oddsToPlayDeathAudio = 0.5f;
    public SoundClip[]? deathAudio;
    public float oddsToPlaySpottedTargetAudio = 0.5f;
    public SoundClip[]? spottedTargetAudio;
    public float oddsToPlaySuppressedAudio = 0.5f;
    public SoundClip[]? suppressedAudio;
    public float oddsToPlayCoverAudio = 0.5f;
    public SoundClip[]? coverAudio;
    public float oddsToPlayReloadAudio = 0.5f;
    public SoundClip[]? reloadAudio;

    /// <summary>
    /// Can be replaced by a caller that wants its own generator; otherwise the draws come from the
    /// shared one.
    /// </summary>
    public GameRandom random = GameRandom.Shared;

    /// <summary>The clip played last, for read-outs and tests.</summary>
    public AudioClip? lastPlayed { get; private set; }

    public void PlayDamagedAudio() => PlayAClip(damagedAudio, oddsToPlayDamagedAudio);

    public void PlayDeathAudio() => PlayAClip(deathAudio, oddsToPlayDeathAudio);

    public void PlaySpottedAudio() => PlayAClip(spottedTargetAudio, oddsToPlaySpottedTargetAudio);

    public void PlaySuppressedAudio() => PlayAClip(suppressedAudio, oddsToPlaySuppressedAudio);

    public void PlayCoverAudio() => PlayAClip(coverAudio, oddsToPlayCoverAudio);

    public void PlayReloadAudio() => PlayAClip(reloadAudio, oddsToPlayReloadAudio);

    /// <summary>Answers "OnAIDeath".</summary>
    public void OnAIDeath() => PlayDeathAudio();

    /// <summary>
    /// A missing source or list just means silence. The draw comes last in the test, so no random
    /// number is used up when another reason already rules the line out.
    /// </summary>
    public void PlayAClip(SoundClip[]? audios, float odds)
    {
        var source = Get<AudioSource>();
        if (!audioEnabled || source is null || source.IsPlaying || audios is null || random.Value >= odds)
            return;
        var total = 0;
        foreach (var c in audios)
            total += c.oddsToPlay;
        var r = random.Range(0, total);
        foreach (var c in audios)
        {
            r -= c.oddsToPlay;
            if (r > 0)
                continue;
            // The pick is final: an entry without a clip ends the call with a warning, and no
            // other entry is tried.
            if (c.audioClip is null)
            {
                Log.Warning("PlayOneShot was called with a null AudioClip.");
                return;
            }
            // a soldier that spots its enemy while the level is still being made has no live source yet
            if (source.IsActiveAndEnabled)
            {
                source.PlayOneShot(c.audioClip, 1f);
                // Set only when a clip is really started, so dropped requests leave the earlier
                // value.
                lastPlayed = c.audioClip;
            }
            return;
        }
    }
}
