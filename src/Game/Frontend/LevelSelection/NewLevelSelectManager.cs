using System.Numerics;
using Game.Config;
using Game.Core;
using Game.Core.Stars;
using Game.Frontend.StandIns;
using Game.Metagame;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.LevelSelection;

/// <summary>
/// The level-select screen: one page per world, the chosen level and difficulty with its energy cost,
/// and the Battle action that pays, hands the difficulty on, warns once about low ammunition and asks
/// the UI state machine for the level scene.
/// </summary>
public sealed partial class NewLevelSelectManager : Behaviour
{
    public const int LevelsPerWorld = 6;
    public const float StartDelay = 0.6f;
    public const float CenterDelay = 0.35f;

    static NewLevelSelectManager() => StaticReset.Register(() =>
    {
        s_instance = null;
        LPCList = new List<LevelPreviewController>();
    });

    private static NewLevelSelectManager? s_instance;

    /// <summary>The live manager; one destroyed with its scene reads as absent.</summary>
    public static NewLevelSelectManager? instance
    {
        get => s_instance.IsAlive() ? s_instance : null;
        private set => s_instance = value;
    }

    /// <summary>The level cards in the order they were enabled: entry level − 1 is that level's card.</summary>
    public static List<LevelPreviewController> LPCList = new();

    /// <summary>Builds a copy of the world page; the scene supplies it.</summary>
    public Func<SceneObject, SceneObject>? worldPageTemplate;
    public SceneObject? _Content;
    public MissionScreenController? _MissionScreenController;
    public SceneObject[] difficultyButtons = [];
    public SceneObject[] difficultySelected = [];
    public string[] _LandNames = [];
    public Sprite?[] _LevelImages = [];
    public Button? _BattleBtn;
    public ScrollRect? scrollView;
    public RectTransform? viewport;
    public SceneObject? m_ammoPop;
    public SceneObject? m_ammoTarget;
    public Text? m_energyCostText;
    public float AnimTime = 0.15f;

    public int level;
    public int selectedDifficulty;
    public bool isLevelLocked;
    public int m_costEnergy = 6;
    public bool m_hadShownAmmo;
    public Vector3 m_ammoPos;
    public List<SceneObject> golist = new();
    public DynamicDifficultyManager? dynamicDifficultyManager;
    public string popup = string.Empty;
    public int currentWorld = 1;
    public List<string> worldPaths = new();
    public int levelDLC;

    /// <summary>The difficulty name level analytics was last given (also kept here for when it is absent).</summary>
    public string analyticsDifficulty = string.Empty;

    public int GetLevel => level;

    public int GetDificulty => selectedDifficulty;

    public Sprite? GetLevelSprite(int index) => index >= 0 && index < _LevelImages.Length ? _LevelImages[index] : null;

    public string GetLandName(int n) => n >= 0 && n < _LandNames.Length ? _LandNames[n] : string.Empty;

    private static StarSystem? Stars => StarSystem.GetSystem;

    private static RemoteConfigManager? Config => RemoteConfigManager.instance.IsAlive() ? RemoteConfigManager.instance : null;

    protected override void OnCreate()
    {
        if (m_ammoPop is not null)
            m_ammoPos = m_ammoPop.Transform.LocalPosition;
        if (instance is null)
        {
            instance = this;
            LPCList = new List<LevelPreviewController>();
        }
    }

    protected override void OnEnable()
    {
        LPCList = new List<LevelPreviewController>();
        BuildScreen();
        CallLater(nameof(Center), CenterDelay);
    }

    protected override void OnDisable()
    {
        for (var i = golist.Count - 1; i >= 0; i--)
            if (golist[i].IsAlive())
                golist[i].Destroy();
        golist.Clear();
    }

    private void BuildScreen()
    {
        dynamicDifficultyManager = Engine.Find<DynamicDifficultyManager>();
        CreateProgressDefaults();
        SelectButtonDifficulty(0);
        var perWorld = _LandNames.Length == 0 ? 0 : _LevelImages.Length / _LandNames.Length;
        for (var i = 0; i < _LandNames.Length; i++)
        {
            if (worldPageTemplate is null || _Content is null)
                break;
            var page = worldPageTemplate(_Content);
            golist.Add(page);
            if (page.Get<WorldController>() is { } world)
            {
                var locked = Stars?.IsWorldLocked("world" + (i + 1)) ?? false;
                world.SetInfo(_LandNames[i], perWorld * i, locked);
            }
        }
        DecideRateUs();
    }
}
