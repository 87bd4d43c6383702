/*
 * Builds the one-panel variant of the result view, which LevelResults.Build chooses in place of
 * its three screens. It fills a ResulScreenRewards on a hidden view and borrows the row template,
 * labels, grid and painted sprites of the other part of the class. A ResultViewOpener on the
 * canvas gets the view, the Continue button and the HUD; its chest and claim buttons and its
 * screen stay unset here.
 */
using System.Numerics;
using Game.Metagame.Results;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Game.Frontend.Menu;

namespace Game.Scenes.Levels;

public static partial class LevelResults
{
    /// <summary>
    /// The older result screen, chosen in the game's settings: one panel with the time, the difficulty and the rolled
    /// loot in one list, and a Continue button back to the menu.
    /// </summary>
    private static void SinglePanel(LevelBuildContext context, SceneObject canvas)
    {
        var view = UiFactory.Image(canvas, "Result View", Dim, Vector2.Zero, Vector2.Zero).Owner;
        view.Get<RectTransform>()!.Stretch(0f);
        // Hidden before ResulScreenRewards is added, so every field below can be assigned before
        // that component wakes.
        view.SetActive(false);
        var template = RowTemplate(view);
        var panel = UiFactory.Image(view, "Result Panel", Card, Vector2.Zero, new Vector2(920f, 620f)).Owner;
        var rewards = view.Add<ResulScreenRewards>();
        rewards._RewardTemplate = template;
        rewards.iconPictures = RewardPictures.Picture;

        Label(panel, "Title", "MISSION COMPLETE", 40f, new Vector2(0f, 260f), new Vector2(800f, 50f), Accent);
        rewards._TimerText = Label(panel, "Time", string.Empty, 22f, new Vector2(0f, 212f), new Vector2(820f, 30f), Caption);
        rewards._DifficultyText = Label(panel, "Difficulty", string.Empty, 22f, new Vector2(30f, 176f), new Vector2(200f, 30f));
        rewards._Skull = UiFactory.Image(panel, "Skull", ColorRgba.White, new Vector2(-90f, 176f), new Vector2(28f, 28f));
        rewards._SkullSprites = [Skull(new ColorRgba(0.85f, 0.85f, 0.85f)), Skull(new ColorRgba(1f, 0.55f, 0.15f)), Skull(new ColorRgba(0.95f, 0.2f, 0.2f))];
        var stars = UiFactory.Rect(panel, "Stars", new Vector2(0f, 126f), new Vector2(220f, 50f)).Owner;
        rewards._Stars = Enumerable.Range(0, 3).Select(i => (Image?)UiFactory.Image(stars, "Star " + (i + 1), Accent, new Vector2(-60f + 60f * i, 0f), new Vector2(48f, 48f))).ToArray();
        // All three entries are the same cached sprite, so the star images look alike whichever
        // entry is used.
        rewards._StarSprites = [Star, Star, Star];

        var list = UiFactory.ScrollView(panel, "Rewards View", new Vector2(0f, -40f), new Vector2(860f, 250f), 250f);
        // Five columns need 5 x 130 + 4 x 14 + 24 of padding = 730, which fits the 860 wide list.
        rewards._Container = Grid(list.Content!.Owner, "Rewards", 5);

        var cubes = UiFactory.Image(panel, "Cubes", Card, new Vector2(-330f, -230f), new Vector2(200f, 44f)).Owner;
        Label(cubes, "Caption", "CUBES", 20f, new Vector2(-45f, 0f), new Vector2(90f, 36f), Caption);
        rewards.CubeCounter = Label(cubes, "Count", "0", 24f, new Vector2(50f, 0f), new Vector2(80f, 36f), Accent);

        var back = UiFactory.Button(panel, "Continue", "CONTINUE  [Enter]", new Vector2(0f, -255f), new Vector2(320f, 56f), Button);
        // Placed on the canvas because the view is inactive, and a component on it couldn't run to
        // open it.
        var opener = canvas.Add<ResultViewOpener>();
        opener.view = view;
        opener.backButton = back;
        opener.hud = context.Canvas;
    }
}
