namespace Platform.Audio;

/// <summary>A bus of a mixer: sources routed to it are scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>The names from the master group down, joined by "/".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>Volume in decibels, -80 (silent) to 20.</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>Linear gain of this group and its parents.</summary>
    public float Gain => Decibels.ToLinear(VolumeDb) * (Parent?.Gain ?? 1f);

    public override string ToString() => Path;
}
