using Platform.Audio;
using Platform.Logging;

namespace Game.Core;

/// <summary>The game's mixer, read from "audio/mixer.json" in the game's data.</summary>
public static class AudioMixerAsset
{
    /// <summary>The mixer from the data file; a bare mixer (master volume only) when the file is missing or bad.</summary>
    public static AudioMixer Load(string? path = null)
    {
        path ??= Path.Combine(GameData.Folder, "audio", "mixer.json");
        try
        {
            return AudioMixer.FromJson(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"The mixer could not be read from {path}: {e.Message}");
            var bare = new AudioMixer("GameMixer");
            bare.ExposeVolume("MasterVolume", bare.Master);
            return bare;
        }
    }
}
