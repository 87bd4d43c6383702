/*
 * Runs the tutorial as a state machine on m_state, driven from two sides. OnFrame handles the
 * states that wait for movement, destroyed targets or time, while OnSlot handles 3, 5 and 7, which
 * wait for the player to select the next weapon and have no case in OnFrame. Progress goes out
 * through s_step, and controls and slots through the helpers. State 99 waits for the cubes and
 * calls Finish, which either shows the reward panel and leaves the exit to ClickEnd, or moves to
 * state 100, which returns to the menu by itself.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Core.Wallet;
using Game.Frontend;
using Game.Services;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Typography;
using R3;

namespace Game.Level;

/// <summary>
/// The tutorial level's steps: look around, walk, the pistol target, the rifle and three targets, the sniper
/// and a distant target, the sword and a last target, the cubes, then the first reward. Each step shows its
/// hint, opens the controls and weapon slots it needs and waits for the player to do what it asks.
/// </summary>
public sealed partial class TutorialGamePlay : Behaviour
{
    /// <summary>
    /// A plain subject keeps no last value, so listeners such as LampAlarm must subscribe before
    /// the step they wait for.
    /// </summary>
    private static readonly Subject<int> s_step = new();
    private static int s_count;

    /// <summary>
    /// The count is static and outlives the scene object, so it is registered for reset here as
    /// well as cleared in OnCreate.
    /// </summary>
    static TutorialGamePlay() => StaticReset.Register(() => s_count = 0);

    /// <summary>The tutorial's progress: 1 rifle part, 2 sniper part, 3 sword part, 4 last target down.</summary>
    public static Observable<int> TutorialStep => s_step;

    /// <summary>Cube pickups enabled in the level.</summary>
    public static int count
    {
        get => s_count;
        set => s_count = value;
    }

    public SceneObject? look, move, shoot, trys2, trys3, trys4, end, rewards, cubes, radar, m_arrow;
    public SceneObject?[] targets = Array.Empty<SceneObject?>();
    public Text? m_showText;
    public Transform? player;
    public CanvasGroup? m_r;
    public CubesUI? cubesUi;
    public Text? cubesOriginText, cubesTargetText;

    public int m_state;
    public bool Init;
    public Vector3 m_rot;
    public Vector3 m_pos;
    public int m_t;
    public float timeout;
    public float endTutorial;
    public int c;
    public int counterNum;
    public float counterSpeed = 0.5f;
    public bool cubesUIDoItOnce = true;
    public bool sendAnalyticOnce = true;
    private bool m_ended;

    protected override void OnCreate()
    {
        EventDispatcher.AddListener<SlotEvent>(this, OnSlot);
        count = 0;
    }

    protected override void OnStart()
    {
        Hide(look);
        Record();
        // Starts with every control off and no weapon slot shown; each later step opens only what
        // it needs.
        Controls(default);
        Slots(0);
        foreach (var target in targets)
            Hide(target);
        StartCoroutine(LateStart());
    }

    /// <summary>
    /// Until Init is set OnFrame does nothing. The pose is recorded again after the wait so that
    /// turning during those 1.5 seconds doesn't count towards the look step.
    /// </summary>
    private System.Collections.IEnumerator LateStart()
    {
        yield return Platform.Coroutines.Wait.Seconds(1.5f);
        Record();
        Show(look);
        Init = true;
    }

    private void Record()
    {
        if (player is null)
            return;
        m_rot = player.EulerAngles;
        m_pos = player.Position;
    }

    /// <summary>The level clock: game seconds since the scene loaded.</summary>
    private float Clock => (float)Engine.Time.SinceSceneLoad;

    protected override void OnFrame()
    {
        if (!Init)
            return;
        switch (m_state)
        {
            case 0:
                Hide(radar);
                // Compares yaw with the recorded pose: from 90, turning to 121 passes and turning
                // to 120 doesn't.
                if (player is not null && MathF.Abs(m_rot.Y - player.EulerAngles.Y) > 30.5f)
                {
                    Hide(look);
                    Show(move);
                    // Takes a fresh starting point, so that only movement after the joystick is
                    // enabled completes the walking step.
                    m_pos = player.Position;
                    Controls(new UIControls { joystick = true });
                    m_state = 1;
                }
                break;
            case 1:
                if (player is not null && Moved(player.Position, m_pos))
                {
                    Hide(look);
                    Hide(move);
                    Show(shoot);
                    Show(Target(0));
                    // Overrides whatever hit count the scene gives the first target, so one hit
                    // destroys it.
                    if (Target(0)?.Get<SimpleMarker>() is { } marker)
                        marker.neededHits = 1;
                    Show(m_arrow);
                    Say("Shoot the target");
                    Controls(new UIControls { joystick = true, reload = true, fire = true, jump = true });
                    Slots(1);
                    m_t = 0;
                    m_state = 2;
                }
                Point();
                break;
            case 2:
                if (Gone(0))
                {
                    Hide(shoot);
                    Show(trys2);
                    Show(Target(1));
                    Show(Target(2));
                    Show(Target(3));
                    Show(m_arrow);
                    s_step.OnNext(1);
                    Say("Rifles are great for mixed combat");
                    Slots(2);
                    // Fire is left out on purpose of the sequence: it comes back in OnSlot once
                    // the rifle is selected, which also moves state 3 to 4.
                    Controls(new UIControls { joystick = true, ammo = true });
                    m_t = 1;
                    m_state = 3;
                }
                Point();
                break;
            case 4:
                // All three rifle targets must be gone, in whatever order they fall. The branches
                // below only steer the arrow in the meantime.
                if (Gone(1) && Gone(2) && Gone(3))
                {
                    Hide(shoot);
                    Show(Target(4));
                    Show(m_arrow);
                    Show(trys3);
                    s_step.OnNext(2);
                    Say("Snipers are awesome for long range combat");
                    Slots(3);
                    Controls(new UIControls { joystick = true, ammo = true });
                    count = 0;
                    m_t = 4;
                    m_state = 5;
                }
                else if (m_arrow.IsAlive() && Target(m_t).IsAlive())
                {
                    Point();
                }
                else if (m_arrow.IsAlive() && m_t < 4 && Gone(m_t))
                {
                    // the pointer walks to the next rifle target, one a frame
                    m_t++;
                    if (Target(m_t).IsAlive())
                        Point();
                }
                break;
            case 6:
                if (Gone(4))
                {
                    Hide(shoot);
                    if (targets.Length > 5)
                        Show(Target(5));
                    Show(m_arrow);
                    Show(trys4);
                    Show(radar);
                    s_step.OnNext(3);
                    Say("The Sword is great for close range combat. Let’s cut the enemy");
                    Slots(4);
                    Controls(new UIControls { joystick = true, ammo = true });
                    m_t = 5;
                    m_state = 7;
                }
                Point();
                break;
            case 8:
                if (Gone(5))
                {
                    Hide(shoot);
                    s_step.OnNext(4);
                    Hide(m_arrow);
                    Show(cubes);
                    Slots(4);
                    // Holds state 99 for at least a second, even if count is already 0 when the
                    // cubes are shown.
                    timeout = Clock + 1f;
                    m_state = 99;
                    break;
                }
                Point();
                break;
            case 99:
                if (count <= 0 && Clock >= timeout)
                    Finish();
                break;
            case 100:
                // State 100 is never left, so m_ended keeps the menu event from being sent again
                // on later frames.
                if (!m_ended && Clock >= endTutorial)
                {
                    m_ended = true;
                    Hide(cubes);
                    Slots(6);
                    EndTutorialNoReward();
                }
                break;
        }
    }

    private void Finish()
    {
        Hide(shoot);
        Hide(cubes);
        // A stored value below 3 takes the reward path. It leaves m_state at 99, so OnFrame keeps
        // calling Finish while the panel is open; sendAnalyticOnce and cubesUIDoItOnce keep the
        // event and the cube count to a single run. A value of 3 or more skips the reward and
        // leaves after 1.5 seconds.
        if (SettingsStore.Shared.GetInt("tutorial", 0) < 3)
        {
            Show(rewards);
            if (sendAnalyticOnce)
            {
                sendAnalyticOnce = false;
                Log.Info("Analytic sent: Tutorial Finished");
                Analytics.CustomEvent("TutorialFinished");
            }
            CountUpCubes();
        }
        else
        {
            Hide(rewards);
            endTutorial = Clock + 1.5f;
            m_state = 100;
        }
        Show(end);
        if (m_r is not null)
        {
            m_r.Interactable = true;
            m_r.BlocksRaycasts = true;
        }
        Slots(6);
    }

    /// <summary>The end panel's button: the first reward, then back to the menu.</summary>
    public void ClickEnd()
    {
        UIStateHolder.isTutorial = false;
        // c is the cube balance CountUpCubes took away, so the cubes come back as gold: 25 cubes
        // pay 125.
        GameCurrencies.Add(CurrencyType.Gold, c + 100);
        GameCurrencies.Add(CurrencyType.Gem, 30);
        GameCurrencies.Add(ShardRarity.Common, 4);
        GameEvents.Of(Engine).Send("BackToMainMenu");
    }

    public void EndTutorialNoReward()
    {
        UIStateHolder.isTutorial = false;
        GameEvents.Of(Engine).Send("BackToMainMenu");
    }

    private void OnSlot(SlotEvent e)
    {
        // Drops to movement only before looking at the weapon. Selecting one that doesn't fit the
        // current state therefore leaves the player unable to fire until the right one is chosen.
        Controls(new UIControls { joystick = true });
        Hide(shoot);
        var type = e.GetWeaponStats()?.Type;
        switch (type)
        {
            case WeaponType.Pistol:
                // The pistol doesn't advance the state, since state 2 ends when its target falls;
                // selecting it only gives the firing controls back.
                if (m_state == 2)
                    Controls(new UIControls { joystick = true, reload = true, fire = true, jump = true });
                break;
            case WeaponType.Rifle:
                Advance(3, 4, trys2, new UIControls { joystick = true, reload = true, fire = true, jump = true, ammo = true });
                break;
            case WeaponType.Sniper:
                Advance(5, 6, trys3, new UIControls { joystick = true, reload = true, fire = true, jump = true, zoom = true, ammo = true });
                break;
            case WeaponType.Special:
                Advance(7, 8, trys4, new UIControls { joystick = true, reload = true, fire = true, jump = true, cubes = true });
                break;
        }
    }

    /// <summary>
    /// The two checks run in sequence, so a call in state from moves to state to and grants the
    /// controls at once. A call already in state to grants them again, which matters after
    /// switching away: in state 4, taking the sniper removes fire and retaking the rifle restores
    /// it. In other states nothing happens, so weapons can't skip a step.
    /// </summary>
    private void Advance(int from, int to, SceneObject? hint, UIControls controls)
    {
        if (m_state == from)
        {
            m_state = to;
            Show(shoot);
            Hide(hint);
        }
        if (m_state == to)
        {
            Controls(controls);
            Show(shoot);
        }
    }
}
