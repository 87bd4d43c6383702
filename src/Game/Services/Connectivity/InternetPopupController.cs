using System.Collections;
using System.Globalization;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Services.Connectivity;

/// <summary>
/// The content of the "NoInternet" popup: a version for the start-up, the menus and the levels; inside a
/// level it freezes the game and counts a minute down in real time, then goes back to the main menu.
/// </summary>
public sealed class InternetPopupController : Behaviour
{
    public const float CountDownSeconds = 60f;

    public SceneObject?[] popupVersions = new SceneObject?[4];
    public float countDown = CountDownSeconds;
    public Text? countDownText;
    public bool canCountdown;

    protected override void OnEnable()
    {
        countDown = CountDownSeconds;
        Show();
        foreach (var version in popupVersions)
            version?.SetActive(false);
        var scene = SceneManagement.Name;
        if (scene.Contains("Level", StringComparison.Ordinal))
            scene = "Level";
        switch (scene)
        {
            case "LogoScreen":
                Version(0);
                canCountdown = false;
                break;
            case "tutorial" or "ClearMemory" or "Menu":
                Version(1);
                canCountdown = false;
                break;
            case "Level":
                Version(2);
                canCountdown = true;
                Time.Scale = 0f;
                break;
        }
    }

    protected override void OnFrame()
    {
        if (!canCountdown)
            return;
        countDown -= Time.RealDelta;
        Show();
        if (countDown > 0f)
            return;
        canCountdown = false;
        countDown = CountDownSeconds;
        popupVersions.ElementAtOrDefault(2)?.SetActive(false);
        Version(3);
        StartCoroutine(BackToMenu());
    }

    private IEnumerator BackToMenu()
    {
        // in game time: while the game stays frozen the player is not taken away
        yield return Wait.Seconds(3f);
        GameEvents.Of(Engine).Send("BackToMainMenu");
    }

    private void Version(int index)
    {
        if (index < popupVersions.Length)
            popupVersions[index]?.SetActive(true);
    }

    private void Show()
    {
        if (countDownText is not null)
            countDownText.Value = countDown.ToString("F0", CultureInfo.InvariantCulture);
    }

    public void Retry()
    {
        Time.Scale = 1f;
        Log.Info("Internet Popup Closing");
        InternetConnection.instance?.ClosingPopup();
    }

    public void CloseApp() => Engine.Quit();
}
