using System.Collections;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.UI.Typography;

namespace Game.Frontend.Comic;

/// <summary>Types its label's text out again, a character at a time, each with a sound.</summary>
public sealed class UITextTypeWriter : Behaviour
{
    public Text? txt;
    public string story = string.Empty;

    /// <summary>Seconds of game time between two characters.</summary>
    public float timeToType = 0.125f;

    public AudioSource? audio;

    protected override void OnCreate()
    {
        txt = Owner.Get<Text>();
        if (txt is null)
            return;
        story = txt.Value;
        txt.Value = string.Empty;
        StartCoroutine(nameof(PlayText));
    }

    public IEnumerator PlayText()
    {
        foreach (var c in story)
        {
            if (txt is not null)
                txt.Value += c;
            // without a sound source (or before it is enabled, in the frame it is made) it types silently
            if (audio is { IsActiveAndEnabled: true })
                audio.PlayOneShot(audio.Clip);
            yield return Wait.Seconds(timeToType);
        }
    }
}
