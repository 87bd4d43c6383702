using Game.Core;
using Platform.Core;
using Platform.Popups;

namespace Game.Frontend.StandIns;

/// <summary>
/// The level packs as far as the level select needs them: each downloadable world's scene paths and
/// whether its pack is here. No pack can be fetched yet, so every world's list is empty and the
/// download popup only says so.
/// </summary>
public sealed class DLCManager : Behaviour
{
    public const string PopupName = "DLCPopup";

    static DLCManager() => StaticReset.Register(() => s_instance = null);

    private static DLCManager? s_instance;

    public static DLCManager? instance => s_instance.IsAlive() ? s_instance : null;

    public List<string> world3ScenePaths = new();
    public List<string> world4ScenePaths = new();
    public List<string> world5ScenePaths = new();
    public List<string> world6ScenePaths = new();
    public List<string> world7ScenePaths = new();
    public List<string> world8ScenePaths = new();
    public bool[] isBundleDownloaded = new bool[6];

    protected override void OnCreate()
    {
        if (instance is not null)
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
    }

    /// <summary>The scene paths of a downloadable world (3 to 8); empty for any other.</summary>
    public List<string> PathsOf(int world) => world switch
    {
        3 => world3ScenePaths,
        4 => world4ScenePaths,
        5 => world5ScenePaths,
        6 => world6ScenePaths,
        7 => world7ScenePaths,
        8 => world8ScenePaths,
        _ => new List<string>(),
    };

    /// <summary>Shows the download popup (again).</summary>
    public void CreateDLCPopup() => PopupService.Of(Engine).Show(PopupName);
}
