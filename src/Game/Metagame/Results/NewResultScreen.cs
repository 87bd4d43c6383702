using System.Globalization;
using Game.Config;
using Game.Core;
using Game.Core.Events;
using Game.Core.Rewards;
using Game.Core.Stars;
using Game.Core.Utilities;
using Game.Core.Wallet;
using Game.Level;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Logging;
using Platform.Reactive;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using R3;

namespace Game.Metagame.Results;

/// <summary>
/// The level's result view: when enabled it shows the run's time, difficulty and stars, rolls the level's
/// loot kind by kind, lays out a row per reward, adds won ammunition to the reserves, turns picked-up cubes
/// into gold, unlocks the level's weapon and pays the loot. Each completion pays once: enabling the view
/// again shows the same result without rolling or paying again.
/// </summary>
public sealed partial class NewResultScreen : Behaviour
{
    public const int RolledKinds = 10;
    public const int GoldParticleCap = 70;
    public const string Background = "Background";

    public static readonly IReadOnlyList<string> KindNames =
    [
        "Gems", "Gold", "Legendary Shard", "Epic Shard", "Rare Shards", "Common Shard",
        "Pistol Ammo", "Rifle Ammo", "Sniper Ammo", "Special Ammo", "Sim Ticket", "Armor", "Health",
    ];

    public Text? _TimerText, _TimerText2, _TimerText3, _refTime, _DifficultyText, _DifficultyText2, CubeCounter, CubeCounter2;
    public Slider? Slider_Timer2;
    public CubesUI? cubesUi;

    /// <summary>The row copied for every reward: child 0 a frame, 1 where cubes fly to, 2 a caption.</summary>
    public SceneObject? _RewardTemplate;
    public SceneObject? _Container, _Container2, _WeaponContainer2, _RareBonus_Rewards, _RareBonus_Rewards2;
    public SceneObject? _NoBonus_Image, _NoBonus_Image_Clone;
    public SceneObject? Star1_clone, Star2_clone, Star3_clone;
    public SceneObject?[] _Stars_Clone = Array.Empty<SceneObject?>();
    public SceneObject?[] _Stars_Clone2 = Array.Empty<SceneObject?>();
    public Image?[] _Skull_Placement = Array.Empty<Image?>();
    public Sprite?[] _Skull_Sprites = Array.Empty<Sprite?>();
    public SceneObject? Panel_1, Panel_2, Panel_3;

    /// <summary>Turns an icon name of the reward payout into a picture; none leaves icons blank.</summary>
    public Func<string?, Sprite?>? iconPictures;

    public GameRandom random = GameRandom.Shared;

    public float SliderVal;
    public bool NoBonus;
    public SceneObject? goldObjectTarget;
    public int pickedGoldCubes;
    public int goldReward;
    public int counterNum;
    public float counterSpeed = 0.5f;
    public PlayerWeaponSettings? WeaponSettings;
    public SceneObject? go3clone;
    public int m_StarStatus;

    private IDisposable? m_windowChange;
    private Result? m_result;

    /// <summary>How many times this view paid a completion (0 or 1).</summary>
    public int Payouts { get; private set; }

    /// <summary>The particle order of the last set-up.</summary>
    public OrderOfParticle? LastOrder { get; private set; }

    protected override void OnStart() =>
        m_windowChange = EventDispatcher.OnchangeWindowReward.ObserveOnMainThread(Engine).Subscribe(_ => InitChangeLastPanel());

    protected override void OnEnable() => SetInfo();

    protected override void OnDisable()
    {
        Panel_1?.SetActive(true);
        Panel_2?.SetActive(false);
        Panel_3?.SetActive(false);
        if (go3clone.IsAlive())
            go3clone.Destroy();
        go3clone = null;
    }

    protected override void OnDestroyed() => m_windowChange?.Dispose();

    /// <summary>The roll of one kind: chance is a percentage with one decimal; 100 or more always wins, 0 or less never.</summary>
    public static bool GetProbability(float chance, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (float.IsNaN(chance) || chance <= 0f)
            return false;
        if (chance >= 100f)
            return true;
        // the chance is a percentage with one decimal, so it is read as the decimal it was written as
        var hits = (int)Math.Round((decimal)chance * 10m, MidpointRounding.ToEven);
        return random.Range(0, 1000) < hits;
    }

    public bool GetProbability(float chance) => GetProbability(chance, random);

    /// <summary>The first-clear key of the result screen: level and difficulty with no separator.</summary>
    public static string FirstClearKey(int level, int difficulty) =>
        string.Format(CultureInfo.InvariantCulture, "levelfirsttimedone{0}{1}", level, difficulty);

    public static string DifficultyName(int difficulty) => difficulty switch
    {
        0 => "Normal",
        1 => "Hard",
        2 => "Insane",
        _ => string.Empty,
    };

    /// <summary>mm:ss of the minutes component (0 to 59) and the seconds of <paramref name="seconds"/>.</summary>
    public static string BestTimeText(float seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Clamp(seconds, 0f, (float)TimeSpan.MaxValue.TotalSeconds / 2));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
    }

    /// <summary>Delay between two flying cubes: 5 divided by the cubes in whole numbers, within 0.1 .. 0.5 s.</summary>
    public static float CubeInterval(int cubes) => cubes <= 0 ? 0.5f : Math.Clamp(5 / cubes, 0.1f, 0.5f);

    public void SetInfoStars(int obtained)
    {
        Show(_Stars_Clone, obtained);
        Show(_Stars_Clone2, obtained);
    }

    private static void Show(SceneObject?[] stars, int obtained)
    {
        for (var i = 0; i < stars.Length; i++)
            stars[i]?.SetActive(i < obtained);
    }

    /// <summary>Lays out this completion's result; the first time it also rolls and pays it.</summary>
    public void SetInfo()
    {
        RewardScreenTime.hasWeapon = false;
        m_StarStatus = RewardScreenTime.StarsStatus;
        SliderVal = StarSystem.GetSystem?.GetValuePercentForCurrentLevel() ?? 0f;
        NoBonus = false;

        SetText(_TimerText, BestTimeText(RewardScreenTime.TimeStatus.bestTime));
        SetText(_TimerText2, _refTime?.Value ?? string.Empty);
        SetText(_TimerText3, _refTime?.Value ?? string.Empty);

        var (level, difficulty) = LevelLoot.Selection();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ON LEVEL {0} Dif {1}", level, difficulty));
        if (difficulty is >= 0 and <= 2 && difficulty < _Skull_Sprites.Length)
            foreach (var skull in _Skull_Placement)
                if (skull.IsAlive())
                    skull.Sprite = _Skull_Sprites[difficulty];
        var title = SceneManagement.Name + " " + DifficultyName(difficulty);
        SetText(_DifficultyText, title);
        SetText(_DifficultyText2, title);

        ClearRows();
        if (m_result is null)
        {
            m_result = Roll(level, difficulty);
            Remember(m_result);
            Payouts++;
        }
        Lay(m_result);
        SetInfoStars(Math.Max(m_StarStatus, RewardScreenTime.StarsZero));
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive())
            text.Value = value;
    }

    private void ClearRows()
    {
        foreach (var parent in new[] { _Container, _Container2, _RareBonus_Rewards, _RareBonus_Rewards2 })
        {
            if (!parent.IsAlive())
                continue;
            foreach (var child in parent.Transform.Children.ToArray())
                if (child.Owner.Name != Background)
                    child.Owner.Destroy();
        }
        goldObjectTarget = null;
    }
}
