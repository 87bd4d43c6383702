using Game.Core;
using Game.Core.Lookup;
using Game.Core.Persistence;
using Game.Enemies.Older;
using Game.Level.Hud;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Level;

/// <summary>
/// The older tutorial's controller, in a scene built for the older weapons and the enemies with
/// <see cref="Stats"/>: once every listed enemy is down it shows its end panel and records the tutorial as
/// finished. Scene controls walk the player through the weapon order, toggle the shooting hints and end it
/// early; <see cref="isOn"/> tells the older weapon that such a tutorial runs.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const string PassedLog = "<color=blue>Tutorial passed </color>";
    public const string FinishedEvent = "TutorialFinished";
    public const float StartSeconds = 3f;
    public const float TimerCap = 3.5f;

    /// <summary>True from the controller's creation until it is disabled.</summary>
    public static bool isOn;

    public SceneObject?[] OriginalDeactivate = Array.Empty<SceneObject?>();
    public Stats?[] enemies = Array.Empty<Stats?>();
    public TextOrImageFader? LookTutorial;
    public TextOrImageFader? MovementTutorial;

    /// <summary>Shooting hints: the first gates the older weapon's fire, the second stays when the others hide.</summary>
    public SceneObject?[] ShootTutorial = Array.Empty<SceneObject?>();

    /// <summary>One weapon-switch hint per step of <see cref="weaponOrder"/>.</summary>
    public SceneObject?[] ChangeWeaponTutorial = Array.Empty<SceneObject?>();

    public Image? EndTutorialObj;
    public SceneObject?[] secondButtons = Array.Empty<SceneObject?>();
    public SceneObject? zoomTutorial;
    public SceneObject? zoomButton;
    public Text? ShootText;
    public Transform?[] m_anchorSpawn = Array.Empty<Transform?>();
    public int[] weaponOrder = Array.Empty<int>();
    public TutorialStage stage = TutorialStage.Look;
    public float fTimer;
    public int currentWeaponIndex;
    public bool isShootActive;
    public int countOfDeads;
    public bool enter = true;
    public bool finished;

    static TutorialManager() => StaticReset.Register(() => isOn = false);

    protected override void OnCreate()
    {
        Locator.Add(this);
        isOn = true;
    }

    protected override void OnDisable()
    {
        foreach (var o in OriginalDeactivate)
            if (o.IsAlive())
                o.SetActive(true);
        isOn = false;
    }

    protected override void OnFrame()
    {
        fTimer = Math.Min(fTimer + Time.Delta, TimerCap);
        if (fTimer < StartSeconds && stage != TutorialStage.Finished)
            return;
        switch (stage)
        {
            case TutorialStage.Look:
                if (AllEnemiesDead())
                {
                    ShowEnd();
                    stage = TutorialStage.Finished;
                }
                break;
            case TutorialStage.Finished:
                if (enter)
                {
                    finished = true;
                    Data.FinishedTutorial(true);
                    ShowEnd();
                    enter = false;
                }
                break;
        }
    }

    /// <summary>Every listed enemy gone or at no health (no enemy listed counts as all of them down).</summary>
    public bool AllEnemiesDead()
    {
        countOfDeads = enemies.Count(e => !e.IsAlive() || e.health <= 0f);
        return countOfDeads >= enemies.Length;
    }

    /// <summary>The player took weapon <paramref name="index"/>: the lesson moves on when it is the one the order asks for.</summary>
    public void WeaponSwitched(int index)
    {
        if (index > weaponOrder.Length || currentWeaponIndex >= weaponOrder.Length || weaponOrder[currentWeaponIndex] != index)
            return;
        if (At(ChangeWeaponTutorial, currentWeaponIndex) is { } hint)
            hint.SetActive(false);
        switch (currentWeaponIndex)
        {
            case 0:
                foreach (var o in secondButtons)
                    if (o.IsAlive())
                        o.SetActive(true);
                if (enemies.Length > 0 && enemies[0].IsAlive())
                {
                    var first = enemies[0]!.Owner;
                    first.SetActive(false);
                    if (At(m_anchorSpawn, 0) is { } anchor)
                        first.Transform.Position = anchor.Position;
                    first.SetActive(true);
                }
                break;
            case 1:
                SetText("The Sword is great for close range combat.\nLet’s cut the enemy!");
                break;
            case 2:
                SetText("Rifles are great for mixed combat.");
                break;
            case 3:
                SetText("Shoot the enemy on the hill!");
                zoomButton?.SetActive(true);
                zoomTutorial?.SetActive(true);
                isShootActive = false;
                currentWeaponIndex++;
                return;
        }
        foreach (var o in ShootTutorial)
            if (o.IsAlive())
                o.SetActive(true);
        currentWeaponIndex++;
    }

    /// <summary>Toggles the shooting hints, the zoom hint going the other way; the second hint stays shown.</summary>
    public void ShowShoot()
    {
        zoomTutorial?.SetActive(isShootActive);
        isShootActive = !isShootActive;
        foreach (var o in ShootTutorial)
            if (o.IsAlive())
                o.SetActive(isShootActive);
        At(ShootTutorial, 1)?.SetActive(true);
    }

    public void FinishedTutorial()
    {
        Analytics.CustomEvent(FinishedEvent);
        ForceEndTutorial();
    }

    /// <summary>Ends the tutorial now: the hints go, it counts as passed, and the next frame finishes it.</summary>
    public void ForceEndTutorial()
    {
        LookTutorial?.Owner.SetActive(false);
        MovementTutorial?.Owner.SetActive(false);
        for (var i = 0; i < ShootTutorial.Length; i++)
            if (ShootTutorial[i].IsAlive())
                ShootTutorial[i]!.SetActive(i == 1);
        Data.ReplayingTutorial(true);
        fTimer = 4f;
        stage = TutorialStage.Finished;
        Log.Info(PassedLog);
        SettingsStore.Shared.SetInt("tutorial", 3);
    }

    public void Skip()
    {
    }

    public void SkipWithBackButton()
    {
    }

    private void ShowEnd()
    {
        if (EndTutorialObj.IsAlive())
            EndTutorialObj.Owner.SetActive(true);
    }

    private void SetText(string value)
    {
        if (ShootText is not null)
            ShootText.Value = value;
    }

    private static T? At<T>(T?[] items, int index)
        where T : EngineObject => index >= 0 && index < items.Length && items[index].IsAlive() ? items[index] : null;
}
