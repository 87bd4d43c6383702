using System.Numerics;
using Game.Player.Body;
using Platform.Core;
using Platform.Coroutines;

namespace Game.Devtools.Bot;

/// <summary>
/// The play-test statistics of one run: survives scene changes, the first one made is <see cref="Instance"/>.
/// The enemies' damage model counts hits and death places into it while it exists.
/// </summary>
public sealed class AIPlayerPersistent : Behaviour
{
    public const string ObjectName = "PlayerAIPersistent";

    private static AIPlayerPersistent? s_instance;

    static AIPlayerPersistent() => Game.Core.StaticReset.Register(() => s_instance = null);

    public static AIPlayerPersistent? Instance
    {
        get => s_instance is { } i && i.IsAlive() ? i : null;
        private set => s_instance = value;
    }

    public int level;
    public float timer;
    public float timerMax = 3f;
    public SceneObject? LevelSelectCanvas;
    public SceneObject? LevelSelectManager;
    public SceneObject? btton;
    public Game.Frontend.LevelSelection.NewLevelSelectManager? newLevelSelectManager;
    public bool AIActive;
    public int[] dieCounter = new int[6];
    public int[] ammoCounter = new int[6];
    public int[] weaponsSwitched = new int[6];
    public int[] score = new int[6];
    public float[] timeToFinish = new float[6];
    public Coroutine? waiting;
    public bool doItOnce = true;
    public int[] shotsFired = new int[6];
    public int[] weaponsPicked = new int[6];
    public int[] ammosPicked = new int[6];
    public int[] healthsPicked = new int[6];
    public List<Vector3> enemieDeathPos = new();
    public int enemieHits;
    public List<Vector3> playerPositions = new();
    public PlayerCharacterController? fpsPlayer;
    public float timerPos;
    public float timerPlayerPosInterval = 1f;
    public bool doPlayerPositions;

    protected override void OnCreate()
    {
        if (Instance is not null)
            return;
        Instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        if (s_instance == this)
            s_instance = null;
    }

    /// <summary>The level number of the active scene: what follows "Level" in its name, else 0.</summary>
    public void GetLevelNumber()
    {
        var name = Engine.Scenes.ActiveScene.Name;
        level = name.Contains("Level", StringComparison.Ordinal) && name.Length > 5
            && int.TryParse(name[5..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
