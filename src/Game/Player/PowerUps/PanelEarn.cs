using Platform.Core;

namespace Game.Player.PowerUps;

/// <summary>The earn part of the power-up offer panel: its main group, the two answer buttons and the no-internet notice.</summary>
public sealed class PanelEarn
{
    public SceneObject? main;
    public SceneObject? watchButton;
    public SceneObject? noThanksButton;
    public SceneObject? noInternet;

    public void SetActive(bool value) => main?.SetActive(value);

    /// <summary>
    /// Hides the main group; when <paramref name="value"/> is set, shows the answer buttons exactly when the
    /// internet is reachable, else the no-internet notice and the close button.
    /// </summary>
    public void SetActive(bool value, bool internet, SceneObject? closeButton)
    {
        main?.SetActive(false);
        if (!value)
            return;
        watchButton?.SetActive(internet);
        noThanksButton?.SetActive(internet);
        noInternet?.SetActive(!internet);
        if (!internet)
            closeButton?.SetActive(true);
    }
}
