/*
 * Colours a lamp by listening to TutorialGamePlay.TutorialStep from OnStart onwards. Steps are not
 * replayed, so one published before OnStart is missed.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Reactive;
using Platform.Rendering;
using R3;

namespace Game.Level;

/// <summary>A tutorial lamp: it shows its no-pass colour until the tutorial reaches its step, then its pass colour.</summary>
public sealed class LampAlarm : Behaviour
{
    public static readonly string Emission = Material.Emission;

    public int StepID;
    public ColorRgba m_noPassColor = new(1f, 0f, 0f, 1f);
    public ColorRgba m_passColor = new(0f, 1f, 0f, 1f);
    public MeshRenderer? mr;
    public AudioSource? m_audioSource;

    protected override void OnStart()
    {
        if (mr is not null)
            mr.Material.Color = m_noPassColor;
        // Only an exact match passes the lamp, so a later step doesn't light one that missed its
        // own.
        TutorialGamePlay.TutorialStep.Where(step => step == StepID).ObserveOnMainThread(Engine).Subscribe(_ => Pass()).AddTo(this);
    }

    private void Pass()
    {
        // A repeated step doesn't restart a sound that is still playing.
        if (m_audioSource is not null && !m_audioSource.IsPlaying)
            m_audioSource.Play();
        if (mr is null)
            return;
        mr.Material.Color = m_passColor;
        mr.Material.SetColor(Emission, m_passColor);
    }
}
