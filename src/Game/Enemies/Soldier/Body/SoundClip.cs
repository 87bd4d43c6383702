using Platform.Audio;

namespace Game.Enemies.Soldier.Body;

/// <summary>A voice line with its weight among its list.</summary>
public sealed class SoundClip
{
    public AudioClip? audioClip;
    public int oddsToPlay = 1;
}
