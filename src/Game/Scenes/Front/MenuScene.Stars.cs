using System.Globalization;
using System.Numerics;
using Game.Frontend;
using Game.Frontend.LevelSelection;
using Game.Metagame;
using Game.Metagame.Stars;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    private static readonly ColorRgba s_silver = new(0.78f, 0.8f, 0.86f);
    private static readonly Sprite s_goldStar = RateUsPictures.Star(new ColorRgba(1f, 0.78f, 0.2f), 32);
    private static readonly Sprite s_greyStar = RateUsPictures.Star(new ColorRgba(0.38f, 0.4f, 0.46f), 32);
    private static readonly Sprite s_darkStar = RateUsPictures.Star(new ColorRgba(0.1f, 0.11f, 0.15f, 0.8f), 32);

    /// <summary>
    /// The stars of the menu: the player's total and the difficulty step on the level select's bar, a note on
    /// every difficulty button for a tap while it is locked, the star times of the level that loads on the
    /// loading view, and the older stars counter.
    /// </summary>
    private static void Stars(Engine engine, LevelSelectScreen levelSelect)
    {
        // a second counter, from a later visit to the menu, removes itself
        engine.CreateObject("Older Stars Counter").Add<StarsSystem>();
        if (levelSelect.manager is { } manager)
        {
            StarBar(manager.Owner);
            LockNotes(manager);
        }
        if (engine.Find<LevelLoadingView>() is { } loading)
            StarTimes(loading);
    }

    /// <summary>A row of three stars: grey places, with the gold stars obtained shown over them.</summary>
    private static StarShowController StarRow(SceneObject parent, string name, Vector2 position, float size)
    {
        var row = UiFactory.Rect(parent, name, position, new Vector2(size * 3 + 8, size)).Owner;
        var stars = row.Add<StarShowController>();
        stars._Stars = Enumerable.Range(0, 3).Select(i =>
        {
            var place = new Vector2((i - 1) * (size + 4), 0);
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            UiFactory.Image(row, "Place " + number, ColorRgba.White, place, new Vector2(size, size)).Sprite = s_greyStar;
            var gold = UiFactory.Image(row, "Star " + number, ColorRgba.White, place, new Vector2(size, size));
            gold.Sprite = s_goldStar;
            gold.Owner.SetActive(false);
            return (SceneObject?)gold.Owner;
        }).ToArray();
        return stars;
    }

    // left of the heading: the stars the player holds (worlds open with them) and the difficulty step
    private static void StarBar(SceneObject canvas)
    {
        if (canvas.Transform.Find("Top Bar")?.Owner is not { } top)
            return;
        var total = UiFactory.Rect(top, "Total Stars", new Vector2(235, 0), new Vector2(110, 36), new Vector2(0, 0.5f)).Owner;
        UiFactory.Image(total, "Star", ColorRgba.White, new Vector2(-38, 0), new Vector2(26, 26)).Sprite = s_goldStar;
        total.Add<UIStarSystemCurrency>().m_text = Label(total, "Count", "0", 22, new Vector2(18, 0), new Vector2(70, 32), TextAnchor.MiddleLeft);

        var step = UiFactory.Rect(top, "Difficulty Step", new Vector2(365, 0), new Vector2(140, 36), new Vector2(0, 0.5f)).Owner;
        Label(step, "Caption", "Challenge", 14, new Vector2(0, 10), new Vector2(140, 16)).Color = Soft;
        for (var i = 0; i < 3; i++)
        {
            var star = UiFactory.Image(step, "Step " + (i + 1).ToString(CultureInfo.InvariantCulture), ColorRgba.White, new Vector2(-20 + i * 20, -8), new Vector2(18, 18));
            star.Sprite = s_greyStar;
            var handle = star.Owner.Add<StarHandleScript>();
            handle.m_StarIndex = i;
            handle.m_GreyStar = s_greyStar;
            handle.m_GoldStar = s_goldStar;
        }
    }

    private static readonly string[] s_lockNotes =
    [
        "Open this level first: clear the one before it.",
        "Clear this level on Normal to open Hard.",
        "Clear this level on Hard to open Insane.",
    ];

    // a tap on a locked difficulty slides its note in from the right over the level's figures
    private static void LockNotes(NewLevelSelectManager manager)
    {
        if (manager._MissionScreenController?.Owner is not { } mission)
            return;
        var start = UiFactory.Rect(mission, "Lock Note Start", new Vector2(420, 115), new Vector2(10, 10)).Owner.Transform;
        var final = UiFactory.Rect(mission, "Lock Note Final", new Vector2(0, 115), new Vector2(10, 10)).Owner.Transform;
        for (var d = 0; d < manager.difficultyButtons.Length && d < s_lockNotes.Length; d++)
        {
            if (manager.difficultyButtons[d]?.Get<DifficultyButtonManager>() is not { } difficulty)
                continue;
            var holder = UiFactory.Rect(mission, "Lock Note " + (d + 1).ToString(CultureInfo.InvariantCulture), Vector2.Zero, Vector2.Zero).Owner;
            holder.SetActive(false);
            var note = UiFactory.Image(holder, "Note", new ColorRgba(0.3f, 0.12f, 0.1f, 1f), new Vector2(420, 115), new Vector2(370, 110)).Owner;
            Label(note, "Title", "<b>Locked</b>", 20, new Vector2(0, 24), new Vector2(350, 28));
            Label(note, "Text", s_lockNotes[d], 16, new Vector2(0, -14), new Vector2(350, 44)).Color = new ColorRgba(1f, 0.85f, 0.75f);
            var controller = holder.Add<MissionScreenDifficultyLockMessageController>();
            controller.messageObj = note;
            controller.startPos = start;
            controller.finalPos = final;
            controller.button = difficulty._Btn ?? difficulty.Owner.Get<Button>();
            difficulty.messageObj = holder;
            // on a coloured button grey places would melt into it
            if (difficulty._SSC is { } row)
                foreach (var place in row.GetAllInChildren<Image>(includeInactive: true).Where(i => i.Owner.Name.StartsWith("Place", StringComparison.Ordinal)))
                    place.Sprite = s_darkStar;
        }
    }

    // the level that loads and where its star times lie on its clock: gold earns three stars, silver two
    private static void StarTimes(LevelLoadingView loading)
    {
        if (loading.view is not { } view)
            return;
        var bar = UiFactory.Rect(view, "Star Times", new Vector2(0, -120), new Vector2(520, 60)).Owner;
        Label(bar, "Caption", "Clear it in the gold time for three stars, in the silver time for two", 16, new Vector2(0, 18), new Vector2(620, 24)).Color = Soft;
        var two = TimeBar(bar, "Two Star Time", s_silver, new ColorRgba(0.25f, 0.26f, 0.3f));
        var three = TimeBar(bar, "Three Star Time", new ColorRgba(1f, 0.78f, 0.2f), new ColorRgba(0, 0, 0, 0));
        // the widget sits on the loading canvas, which is always there, so it hears the level's times as the
        // start publishes them, a moment before the view shows
        var widget = loading.Owner.Add<UIStarBarSlider>();
        widget.m_sliderB1 = three;
        widget.m_sliderB2 = two;
    }

    private static Slider TimeBar(SceneObject bar, string name, ColorRgba fill, ColorRgba track)
    {
        var slider = UiFactory.Slider(bar, name, new Vector2(0, -12), new Vector2(520, 14));
        slider.Interactable = false;
        slider.Owner.Get<Image>()!.Color = track;
        slider.FillRect!.Owner.Get<Image>()!.Color = fill;
        // a read-out, not a control: no knob
        slider.HandleRect?.Owner.SetActive(false);
        slider.HandleRect = null;
        return slider;
    }
}
