using Game.Core;
using Game.Core.Stars;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;
using Platform.Services.Packs;

namespace Game.Services.Packs;

/// <summary>
/// The level packs: fetches them in the background once level 11 at Normal is open, keeps each downloadable
/// world's level scenes, and shows the download popup when the level select asks for a level whose pack is
/// not here yet; after a download from the popup it starts the chosen level again.
/// </summary>
public sealed partial class DLCManager : Behaviour
{
    public const int DependenciesIndex = 100;

    static DLCManager() => StaticReset.Register(() => s_instance = null);

    private static DLCManager? s_instance;

    public static DLCManager? instance => s_instance.IsAlive() ? s_instance : null;

    public string DLCBundleDependencies = "dependencies";
    public List<string> DLCBundleNames = ["levelsa", "levelsb", "levelsc"];
    public List<string> currentScenePaths = new();
    public List<string> world3ScenePaths = new();
    public List<string> world4ScenePaths = new();
    public List<string> world5ScenePaths = new();
    public List<string> world6ScenePaths = new();
    public List<string> world7ScenePaths = new();
    public List<string> world8ScenePaths = new();
    public float progress;
    public bool done;
    public PackRequest? CurrentBundleRequest;
    public List<LoadedPack?> bundles = new();
    public LoadedPack? dependenciesBundle;
    public string currentBundle = string.Empty;
    public bool[] isBundleDownloaded = new bool[LevelPacks.DownloadableWorlds];
    public ObjectTemplate? DLCPopupPrefab = DLCPopupView.Template;
    public DLCPopupView? DLCpopup;
    public bool downloadFromPopup;
    public bool bundleProcessFinished;
    public bool DependenciesBundleProcessFinished;
    public bool downloadBundlesImmediately;

    // a failed retrieval tells the running sequence so, so that the sequence ends instead of waiting on
    private bool m_sequenceRetrievalFailed;
    private bool m_dependenciesFailed;
    private Platform.Coroutines.Coroutine? m_sequence;

    /// <summary>Where packs come from; made from the settings when the manager is created unless one is set first.</summary>
    public IPackDelivery? delivery;

    /// <summary>A download sequence is under way.</summary>
    public bool IsSequenceRunning => m_sequence is { IsDone: false };

    protected override void OnCreate()
    {
        if (instance is not null)
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
        var settings = PackSettings.Current;
        DLCBundleDependencies = settings.Dependencies;
        DLCBundleNames = settings.BundleNames.ToList();
        downloadBundlesImmediately = settings.DownloadBundlesImmediately;
        isBundleDownloaded = new bool[Math.Max(DLCBundleNames.Count, LevelPacks.DownloadableWorlds)];
        bundles = NewBundles();
        delivery ??= new PackDelivery(Engine, settings.DeliveryOptions((folder, manifest) => PackContent.Refusal(settings, folder, manifest)));
    }

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnFrame()
    {
        // showing the popup shows its backdrop and panel, whatever switched them off
        if (DLCpopup.IsAlive() && DLCpopup.Owner.ActiveSelf)
        {
            DLCpopup.backdrop?.SetActive(true);
            DLCpopup.panel?.SetActive(true);
        }
    }

    /// <summary>The scene list of a downloadable world (3 to 8); empty for any other.</summary>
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

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (downloadBundlesImmediately)
        {
            DownloadAllBundles();
            return;
        }
        var locked = StarSystem.GetSystem?.isDificultyLocked(11, 0) ?? true;
        Log.Info($"Is Level 11 unlocked? (for DLC status): {!locked}");
        if (locked)
            return;
        if (isBundleDownloaded.Count(f => f) > 2)
            return;
        DownloadAllBundles();
    }

    public void DownloadAllBundles()
    {
        Log.Info("Downloading DLC BUNDLES");
        if (IsSequenceRunning)
        {
            // one sequence at a time: a second would request every pack a second time
            Log.Info("Downloading DLC BUNDLES skipped: a download sequence is already running");
            return;
        }
        m_sequence = StartCoroutine(DownloadMultipleBundles());
    }

    public System.Collections.IEnumerator DownloadMultipleBundles()
    {
        m_dependenciesFailed = false;
        Retrieve(DependenciesIndex, fromPopup: false, bySequence: true);
        yield return Platform.Coroutines.Wait.Until(() => DependenciesBundleProcessFinished || m_dependenciesFailed);
        DependenciesBundleProcessFinished = false;
        m_dependenciesFailed = false;
        Log.Info("Downloading LEVELS bundle cycle STARTED");
        bundles = NewBundles();
        for (var k = 0; k < DLCBundleNames.Count; k++)
        {
            if (k < isBundleDownloaded.Length && isBundleDownloaded[k])
                continue;
            m_sequenceRetrievalFailed = false;
            Retrieve(k, fromPopup: false, bySequence: true);
            yield return Platform.Coroutines.Wait.Until(() => bundleProcessFinished || m_sequenceRetrievalFailed);
            if (!bundleProcessFinished)
            {
                Log.Info("Downloading LEVELS bundle cycle ENDED after a failed bundle");
                yield break;
            }
            bundleProcessFinished = false;
        }
    }

    private List<LoadedPack?> NewBundles() => Enumerable.Repeat<LoadedPack?>(null, DLCBundleNames.Count).ToList();
}
