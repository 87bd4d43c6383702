using Platform.Audio;
using Platform.Core;

namespace Game.Core;

/// <summary>Holds the mixers of a scene and sets or reads their exposed parameters.</summary>
public sealed class AudioManager : Behaviour
{
    public AudioMixer?[] audioMixers = Array.Empty<AudioMixer?>();

    /// <summary>Sets <paramref name="name"/> on every mixer of the array that is present.</summary>
    public void SetFloat(string name, float value)
    {
        foreach (var mixer in audioMixers)
            mixer?.SetFloat(name, value);
    }

    /// <summary>Reads <paramref name="name"/> from the first mixer of the array that is present (only that one); 0 when none.</summary>
    public bool GetFloat(string name, out float value)
    {
        value = 0f;
        foreach (var mixer in audioMixers)
            if (mixer is not null)
                return mixer.GetFloat(name, out value);
        return false;
    }

    /// <summary>The matching groups of the first mixer that has any; none when no mixer has one.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        foreach (var mixer in audioMixers)
        {
            var groups = mixer?.FindMatchingGroups(subPath);
            if (groups is { Length: > 0 })
                return groups;
        }
        return Array.Empty<AudioMixerGroup>();
    }
}
