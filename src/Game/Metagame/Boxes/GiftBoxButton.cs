/*
 * Shows the state of the free boxes on the menu and passes presses to the BattleBoxManager.
 * Enabling the button registers it with the manager and sets whether it can be pressed; from then
 * on each frame advances the manager's gift clock first and redraws pictures, countdown, bar and
 * texts from the result. With no manager alive, nothing is updated.
 */
using System.Globalization;
using Game.Core.Stars;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Boxes;

/// <summary>The menu's gift box button: the waiting boxes, the countdown to the next one and its fill bar; it runs the gift clock.</summary>
public sealed class GiftBoxButton : Behaviour
{
    public SceneObject?[] statusTexts = new SceneObject?[3];
    public Image?[] boxImages = new Image?[2];
    // the look of a box not yet earned and of a waiting one
    public Sprite?[] boxSprites = new Sprite?[2];
    public Image? bar;
    public Text? timeWaitingText;

    protected override void OnStart()
    {
        timeWaitingText ??= statusTexts[2]?.Get<Text>();
        foreach (var image in boxImages)
            if (image is not null)
                image.Sprite = boxSprites[0];
    }

    protected override void OnEnable() => InitStuff();

    public void ButtonPressed() => BattleBoxManager.instance?.OnGiftBoxButton();

    public void InitStuff()
    {
        if (BattleBoxManager.instance is not { } manager)
            return;
        manager._giftBoxButton = this;
        // The control is looked up on the first child. This is not repeated in OnFrame, so an
        // unlock shows at the next InitStuff call; with no star system the button stays disabled.
        if (Owner.Transform.ChildCount > 0 && Owner.Transform.GetChild(0).Owner.Get<Button>() is { } control)
            control.Interactable = StarSystem.GetSystem is { } stars && !stars.isDificultyLocked(3, 0);
        ShowStatus(manager.giftBoxStatus);
    }

    protected override void OnFrame()
    {
        if (BattleBoxManager.instance is not { } manager)
            return;
        var (hours, minutes) = manager.UpdateGiftClock();
        // Read after the clock has run, so a change it makes to the count shows in the same frame.
        var status = manager.giftBoxStatus;
        // Box i looks waiting when status is above i: status 1 changes the first picture only.
        for (var i = 0; i < boxImages.Length; i++)
            if (boxImages[i] is { } image && !ReferenceEquals(image.Sprite, boxSprites[status > i ? 1 : 0]))
                image.Sprite = boxSprites[status > i ? 1 : 0];
        if (timeWaitingText is not null)
            timeWaitingText.Value = CountdownText(hours, minutes);
        if (bar is not null)
            bar.FillAmount = BarFill(status, hours, minutes);
        ShowStatus(status);
    }

    private void ShowStatus(int status)
    {
        if (statusTexts[0]?.Get<Text>() is { } count)
            count.Value = "Free Box (" + status.ToString(CultureInfo.InvariantCulture) + "/2)";
        statusTexts[1]?.SetActive(status > 1);
        statusTexts[2]?.SetActive(status <= 1);
    }

    public static string CountdownText(int hours, int minutes) =>
        hours.ToString(CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Each hour left takes a quarter off: 1:30 gives 1 - 1.5 × 0.25 = 0.625, and 4:00 or more
    /// gives 0.
    /// </summary>
    public static float BarFill(int status, int hours, int minutes) =>
        status >= 2 ? 1f : Math.Clamp(1f - (hours + minutes / 60f) * 0.25f, 0f, 1f);
}
