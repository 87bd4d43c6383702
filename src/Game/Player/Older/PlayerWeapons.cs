using Game.Core;
using Game.Core.Lookup;
using Game.Core.Persistence;
using Game.Core.Utilities;
using Game.Level;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Player.Older;

/// <summary>
/// The older generation's inventory: its children are the carried weapon instances, one of them in the
/// hands. The loadout is spawned when it is created, two pick-up slots take weapons found in the level,
/// and selection goes by list position, pick-up slot or weapon identifier.
/// </summary>
public sealed partial class PlayerWeapons : Behaviour, IOlderWeaponInventory
{
    public const float SwitchSeconds = 0.87f;
    public const float SprintSwitchSeconds = 0.44f;
    public const int PickUpSlots = 2;

    public Weapon? activeWeapon { get; set; }
    public WeaponID currentWeaponID { get; set; }
    public AudioClip? changesnd;
    public PlayerWeaponSettings? settings;
    public List<Weapon?> weapons = new();
    public Weapon?[] pickUpWeapons { get; set; } = new Weapon?[PickUpSlots];
    /// <summary>The player; its forward direction places dropped weapons.</summary>
    public SceneObject? playerObj;
    public Transform? mainCamTransform;
    public float switchTime;
    public float sprintSwitchTime;
    public bool switching;
    public bool sprintSwitching;
    public bool proneMove;
    public bool deadDropped;
    public bool audioPaused;
    public AudioSource[] aSources = Array.Empty<AudioSource>();
    /// <summary>Selected position: i ≥ 0 is entry i of <see cref="weapons"/>, −1 − k is pick-up slot k.</summary>
    public int currentWeaponIndex;
    public WeaponSlots? weaponSlots;
    public List<WeaponID> weaponsUnlocked = new();
    public DroppableItemsManager? droppableItemsManager;
    public WeaponID backupWeaponID;

    private SceneManager? m_sceneEvents;

    public int Count => weapons.Count;

    /// <summary>Position of the active weapon in <see cref="weapons"/>; −1 for a pick-up weapon.</summary>
    public int CurrentWeaponIndex => activeWeapon is null ? -1 : weapons.IndexOf(activeWeapon);

    public PlayerWeaponSettings? Settings => settings;

    public WeaponID[] UnlockableIDs => settings?.unlockables ?? Array.Empty<WeaponID>();

    public Weapon?[] Persistent => settings?.weapons ?? Array.Empty<Weapon?>();

    public List<Weapon?> Weapons => weapons;

    /// <summary>Entry <paramref name="i"/> of the carried list.</summary>
    public Weapon this[int i] => weapons[i]!;

    /// <summary>The first live carried weapon with <paramref name="id"/>, else the first pick-up slot holding one, else null.</summary>
    public Weapon? this[WeaponID id]
    {
        get
        {
            foreach (var w in weapons)
                if (Is(w, id))
                    return w;
            foreach (var w in pickUpWeapons)
                if (Is(w, id))
                    return w;
            return null;
        }
    }

    // a dropped weapon is destroyed but may still sit in a list; it reads as absent
    private static bool Is(Weapon? w, WeaponID id) => w.IsAlive() && w.Stats is { } s && s.ID == id;

    private double SinceLoad => Time.SinceSceneLoad;

    private bool PastQuietStart => SinceLoad > Weapon.QuietStartSeconds;

    private float Now => (float)Time.Time;

    protected override void OnCreate()
    {
        backupWeaponID = WeaponID.Machete;
        settings ??= WeaponStatsManager.Instance?.PlayerWeaponSettings ?? PlayerWeaponSettings.Load(Engine);
        weaponSlots ??= WeaponSlots.Shared;
        Locator.Add(this);
        if (!SceneManagement.IsTutorial)
            SpawnInitialWeaponsFromWeaponStore();
    }

    protected override void OnEnable()
    {
        m_sceneEvents = Engine.Scenes;
        m_sceneEvents.SceneLoaded += OnLevelFinishedLoading;
    }

    protected override void OnDisable()
    {
        if (m_sceneEvents is not null)
            m_sceneEvents.SceneLoaded -= OnLevelFinishedLoading;
        m_sceneEvents = null;
    }

    public void OnLevelFinishedLoading(Scene scene, LoadSceneMode mode)
    {
        _ = (scene, mode);
        if (pickUpWeapons is not { Length: PickUpSlots })
            pickUpWeapons = new Weapon?[PickUpSlots];
    }

    protected override void OnStart()
    {
        mainCamTransform = Camera.Main(Engine)?.Transform;
        activeWeapon = this[WeaponID.Unarmed];
        currentWeaponIndex = 0;
        StartCoroutine(IE_SelectWeapon(WeaponID.Unarmed));
        AddWeaponNamesToTimeManager();
        aSources = Owner.GetAll<AudioSource>().ToArray();
        droppableItemsManager = Engine.Find<DroppableItemsManager>();
    }

    protected override void OnFrame()
    {
        if (!activeWeapon.IsAlive() && weapons.Count > 0)
            SetActiveWeapon(weapons[0]);
        if (PastQuietStart && !switching && !sprintSwitching)
        {
            // only a live weapon in the hands can be thrown away; a dropped one is gone already
            if (currentWeaponID != WeaponID.ColtPeacemaker && activeWeapon.IsAlive() && activeWeapon.droppable && !activeWeapon.dropWillDupe)
                DropWeapon(currentWeaponID);
            ChangeWeaponsByKeyboard();
        }
        switching = Now < switchTime + SwitchSeconds;
        sprintSwitching = Now < sprintSwitchTime + SprintSwitchSeconds;
        if (aSources.Length > 1 && aSources[1] is { } second)
        {
            if (Time.Scale > 0f && audioPaused)
            {
                second.UnPause();
                audioPaused = false;
            }
            else if (Time.Scale <= 0f && second.IsPlaying && !audioPaused)
            {
                second.Pause();
                audioPaused = true;
            }
        }
    }

    protected override void OnAfterFrame()
    {
        if (mainCamTransform.IsAlive())
            Transform.Position = mainCamTransform.Position;
    }

    public void AddWeaponNamesToTimeManager()
    {
        if (TimeManager.Instance is not { } times)
            return;
        var ids = UnlockableIDs;
        for (var i = 0; i < ids.Length; i++)
            times.SetWeaponWonID(i, ids[i]);
    }

    /// <summary>Number keys 1 to 4 select list positions 0 to 3, key 5 the first pick-up slot.</summary>
    public void ChangeWeaponsByKeyboard()
    {
        for (var i = 0; i < s_selectKeys.Length; i++)
        {
            if (!Input.WasPressed(s_selectKeys[i]))
                continue;
            SelectWeapon(s_selectPositions[i]);
            return;
        }
    }

    // read every frame of a level, so kept rather than made anew
    private static readonly Key[] s_selectKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];
    private static readonly int[] s_selectPositions = [0, 1, 2, 3, -1];

    public bool IsUnlockable(WeaponID id) => UnlockableIDs.Contains(id) && Data.WeaponUnlocked(id);

    public bool IsUnlocked(WeaponID id) => IsUnlockable(id);

    /// <summary>Kept for the scenes that call it; the reserves are saved by the ammunition manager.</summary>
    public void SetAmmoPrefs()
    {
    }
}
