using System.Numerics;
using Game.Frontend;
using Game.Player.Ammo;
using Game.Level.Pause;
using Game.Player.Body;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Scenes.Levels;

/// <summary>
/// What takes a player through a level and out of it, on top of the HUD: the ammunition offer when the
/// weapon in hand runs dry, the exit question of LEAVE LEVEL, the back key's pause row, the crosshair
/// that steps aside for a popup, the revive offer above everything else, and the stand-in for the gameplay
/// state in a level opened without the menu.
/// </summary>
public static class LevelRoad
{
    public static void Build(LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var engine = context.Engine;
        var canvas = context.Canvas;
        UIStateHolder.FollowGameplayType(engine);
        ShootingTestUi.Offer(engine, canvas);
        LevelExitPopup.Build(canvas);

        var crosshair = canvas.Transform.Find("HUD/" + LevelHud.CrosshairName)?.Owner;
        var keys = engine.CreateObject("Level back key").Add<LevelBackKey>();
        keys.pause = canvas.Transform.Find(LevelPauseButton.PausePopup)?.Owner.Get<PauseManager>();
        keys.crosshair = crosshair;
        var watch = engine.CreateObject("Level panels").Add<LevelPanels>();
        watch.crosshair = crosshair;
        watch.offer = canvas.Transform.Find(ShootingTestUi.OfferButtonName)?.Owner;

        // the popups stay above the HUD and the offers, and each holds every click while it is open
        foreach (var name in new[] { LevelPauseButton.PausePopup, EarnAmmoScript.AmmoBuyPopup, LevelExitPopup.PopupName, Health.DyingEvent })
            if (canvas.Transform.Find(name)?.Owner is { } popup)
            {
                HoldClicks(popup);
                popup.Transform.SetAsLastSibling();
            }
        // the tutorial has its own way out and its own state
        if (context.Layout.scene != TutorialScene.SceneName)
            engine.CreateObject("Level without menu").Add<LevelWithoutMenu>();
    }

    // an invisible screen-wide first child: a click beside the panel lands on it, not on the HUD beneath
    private static void HoldClicks(SceneObject popup)
    {
        var guard = UiFactory.Image(popup, "Click Guard", new ColorRgba(0f, 0f, 0f, 0f), Vector2.Zero, new Vector2(4000f, 4000f));
        guard.Transform.SetAsFirstSibling();
    }
}
