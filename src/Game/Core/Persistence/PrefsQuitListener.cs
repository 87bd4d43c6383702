using Platform.Core;

namespace Game.Core.Persistence;

/// <summary>
/// Supplies the save file's scramble key and rewrites the file when the application quits, pauses or
/// resumes, or gains or loses focus. The first one lives for the whole run; a later one removes its object.
/// </summary>
public sealed class PrefsQuitListener : Behaviour
{
    static PrefsQuitListener() => StaticReset.Register(() => Instance = null);

    /// <summary>The live listener.</summary>
    public static PrefsQuitListener? Instance { get; private set; }

    /// <summary>The scramble key configured on this component; by default the store's own.</summary>
    public string? dataHolder = Prefs.DefaultKey;

    protected override void OnCreate()
    {
        Prefs.KeyCode = dataHolder;
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Owner.Destroy();
            return;
        }
        Instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnQuit() => Prefs.ManualySave();

    protected override void OnFocus(bool focused) => Prefs.ManualySave();

    protected override void OnPause(bool paused) => Prefs.ManualySave();
}
