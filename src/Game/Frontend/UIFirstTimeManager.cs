using Game.Core;
using Platform.Core;
using Platform.Storage;

namespace Game.Frontend;

/// <summary>
/// The first-time overlay tutorials as the UI states need them so far: whether one is still pending
/// (its settings key, the name followed by "_FTUE", is 0) and beginning it on the live manager. The
/// overlay itself is not built yet; the manager only remembers which tutorial was begun.
/// </summary>
public sealed class UIFirstTimeManager : Behaviour
{
    static UIFirstTimeManager() => StaticReset.Register(() => instance = null);

    public static UIFirstTimeManager? instance { get; private set; }

    /// <summary>The tutorial begun last, or empty.</summary>
    public string m_name { get; private set; } = string.Empty;

    public static bool NeedToShowFTUE(string name) => SettingsStore.Shared.GetInt(name + "_FTUE", 0) == 0;

    public static void BeginTutorial(string name)
    {
        if (instance.IsAlive())
            instance!.StartTutorial(name);
    }

    public void StartTutorial(string name) => m_name = name;

    protected override void OnCreate()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
    }
}
