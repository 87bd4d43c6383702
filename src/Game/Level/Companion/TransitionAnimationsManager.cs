using System.Collections;
using Game.Services;
using Game.Services.Companion;
using Game.Services.Telemetry;
using Platform.Animation;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Services.Plugins;
using Platform.UI.Typography;

namespace Game.Level.Companion;

/// <summary>
/// The companion game's reward panel: turns the cube balance into the companion's medals and coins, counts both
/// up in two runs, counts down and offers the companion's store page. The panel's animation calls most steps by
/// name and is paused at each reward until <see cref="AutomaticRewards"/> resumes it. Waits are in game time.
/// </summary>
public sealed class TransitionAnimationsManager : Behaviour
{
    public const string OpenedEvent = "Transition_PopUp_Opened";
    public const string StoreEvent = "Transition_Clicked_Store";

    // a count-up is this many steps, one each CountStep seconds
    private const int CountSteps = 20;
    private const float CountStep = 0.01f;

    public Animator? panelAnimator;
    public float timeForNextReward = 1.5f;
    public List<SceneObject> particles = new();
    public int currentReward;
    public int cubesAmt;
    public int medalsDivider = 10;
    public int coinsMultiplier = 3;
    public int finalMedals;
    public int finalCoins;
    public string finalChest = "basic";
    public Text? generalCurrencyText;
    public Text? cubesText;
    public Text? secondCubesText;
    public Text? medalsText;
    public Text? containerMedalsText;
    public Text? coinsText;
    public Text? containerCoinsText;
    public Text? timerText;
    public SceneObject? continueButton;
    public SceneObject? openURLButton;
    public int secondsToEnd = 125;

    /// <summary>The store page <see cref="OpenGameURL"/> opens; the settings' unless set.</summary>
    public string? storePage;

    /// <summary>The companion's medals for <paramref name="cubes"/>: whole medals, none when the divider is 0.</summary>
    public static int Medals(int cubes, int divider) => divider == 0 ? 0 : cubes / divider;

    /// <summary>"minutes:seconds" without leading zeros, as the count-down shows it (125 s is "2:5").</summary>
    public static string Clock(int seconds) => $"{seconds / 60}:{seconds % 60}";

    protected override void OnStart()
    {
        currentReward = 0;
        cubesAmt = BlockCurrency.Balance;
        finalMedals = Medals(cubesAmt, medalsDivider);
        finalCoins = cubesAmt * coinsMultiplier;
        Analytics.CustomEvent(OpenedEvent);
        StartCoroutine(nameof(AutomaticRewards));
    }

    public IEnumerator AutomaticRewards()
    {
        while (currentReward < particles.Count)
        {
            yield return Wait.Seconds(timeForNextReward);
            ResumeAnimation();
        }
    }

    public void PauseAnimation()
    {
        if (panelAnimator is not null)
            panelAnimator.Speed = 0f;
    }

    public void ResumeAnimation()
    {
        if (panelAnimator is not null)
            panelAnimator.Speed = 1f;
    }

    public void HideParticles()
    {
        if (currentReward < particles.Count && particles[currentReward].IsAlive())
            particles[currentReward].SetActive(false);
        currentReward++;
    }

    public void CubesCounter() => StartCoroutine(CountUp(0));

    public void SecondCubesCounter() => StartCoroutine(CountUp(1));

    public void StartCounting() => StartCoroutine(CountDown());

    public void ChangeButtons()
    {
        continueButton?.SetActive(false);
        openURLButton?.SetActive(true);
    }

    public void OpenGameURL()
    {
        Analytics.CustomEvent(StoreEvent);
        var page = storePage ?? CompanionSettings.Current.StorePage;
        if (!Browser.Current.Open(page))
            Log.Warning("The companion game's store page could not be opened");
    }

    public void SaveData()
    {
        if (TransitionSaveSystem.instance is not { } system)
        {
            Log.Warning("No companion hand-over to save the rewards to");
            return;
        }
        try
        {
            system.SaveFinishedGame(finalCoins, finalMedals, finalChest);
        }
        catch (PluginException e)
        {
            Log.Warning($"The rewards could not be handed to the companion game: {e.Message}");
        }
    }

    private IEnumerator CountUp(int run)
    {
        Show(generalCurrencyText, cubesAmt);
        var shown = 0;
        var step = cubesAmt / CountSteps;
        var text = run == 0 ? cubesText : secondCubesText;
        for (var i = 0; i < CountSteps; i++)
        {
            yield return Wait.Seconds(CountStep);
            shown += step;
            Show(text, shown);
        }
        Show(text, cubesAmt);
        if (run == 0)
        {
            Show(medalsText, finalMedals);
            Show(containerMedalsText, finalMedals);
        }
        else
        {
            Show(coinsText, finalCoins);
            Show(containerCoinsText, finalCoins);
        }
    }

    private IEnumerator CountDown()
    {
        var left = secondsToEnd;
        while (true)
        {
            if (timerText is not null)
                timerText.Value = Clock(Math.Max(0, left));
            if (left <= 0)
                yield break;
            yield return Wait.Seconds(1f);
            left--;
        }
    }

    private static void Show(Text? text, int value)
    {
        if (text is not null)
            text.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
