/*
 * Builds the story comic on a canvas of its own and leaves it hidden until the Story button
 * activates it. Comic makes three pages, draws each picture through ComicPictures.Panel and gives
 * each panel a caption holder from Caption. Pages, holders and caption texts then go to
 * ComicController, which runs the show. Captions, figures and holders are matched only by their
 * index, so their order must stay the same.
 */
using System.Numerics;
using Game.Frontend.Comic;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using static Game.Scenes.Front.ComicPictures;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    public const string ComicName = "Comic";
    public const string StoryButtonName = "Story";

    /// <summary>
    /// Position is the offset from the page's centre; both values are in units of the 1280 x 720
    /// canvas.
    /// </summary>
    private sealed record ComicPanel(Vector2 Position, Vector2 Size);

    // every page has a tall panel on the left and two wide ones on the right
    private static readonly ComicPanel[] s_panelPlaces =
    [
        new(new Vector2(-320, -10), new Vector2(580, 580)),
        new(new Vector2(310, 135), new Vector2(580, 290)),
        new(new Vector2(310, -155), new Vector2(580, 290)),
    ];

    /// <summary>
    /// One caption per panel, page by page, so the first three belong to page 1. A new page needs
    /// three more here and in the figures below.
    /// </summary>
    private static readonly string[] s_captions =
    [
        "The border went quiet three nights ago.",
        "Then the towns along the river stopped answering.",
        "Command sent the only squad it had left.",
        "You.",
        "The first village was already taken.",
        "Their armour moved in from the hills.",
        "No reinforcements. No way back.",
        "Every level cleared pushes them back a mile.",
        "Clear them all, and bring the valley home.",
    ];

    /// <summary>
    /// The story comic over the whole menu, opened by the home view's Story button: three pages of three panels
    /// with a caption each and its own music; Skip ends it early.
    /// </summary>
    private static void Comic(Engine engine, SceneObject? home)
    {
        // Order 150 lies above the level select's 10 and the start panel's 120, and the opaque
        // backdrop covers what is behind.
        var canvas = UiFactory.Canvas(engine, ComicName, new Vector2(1280, 720), sortingOrder: 150).Owner;
        var backdrop = UiFactory.Image(canvas, "Backdrop", new ColorRgba(0.03f, 0.03f, 0.05f, 1f), Vector2.Zero, Vector2.Zero).Owner;
        backdrop.Get<RectTransform>()!.Stretch(0f);
        Label(canvas, "Heading", "<b>The story so far</b>", 26, new Vector2(0, 330), new Vector2(600, 36)).Color = Soft;

        var music = canvas.Add<AudioSource>();
        // Showing the canvas must not start the clip by itself; the source is handed to the
        // controller below.
        music.PlayOnAwake = false;
        music.Clip = ClipSynth.MusicLoop();
        music.Loop = true;
        var animator = canvas.Add<Animator>();
        animator.Controller = Flags("Comic", ComicController.EndComicsFlag);

        var pages = new List<SceneObject>();
        var holders = new List<SceneObject>();
        // Skies and grounds hold one colour per page and are indexed by p, unlike the figures,
        // which have one entry per panel.
        var skies = new[] { new ColorRgba(0.35f, 0.42f, 0.6f), new ColorRgba(0.7f, 0.4f, 0.25f), new ColorRgba(0.12f, 0.14f, 0.25f) };
        var grounds = new[] { new ColorRgba(0.25f, 0.35f, 0.2f), new ColorRgba(0.4f, 0.3f, 0.2f), new ColorRgba(0.15f, 0.18f, 0.15f) };
        var figures = new[]
        {
            new[] { Figure.Town, Figure.Sun }, [Figure.Helicopter], [Figure.Squad],
            [Figure.Soldier], [Figure.Town, Figure.Helicopter], [Figure.Tank],
            [Figure.Squad, Figure.Sun], [Figure.Soldier, Figure.Helicopter], [Figure.Town],
        };
        for (var p = 0; p < 3; p++)
        {
            var page = UiFactory.Rect(canvas, "Page " + (p + 1), Vector2.Zero, new Vector2(1280, 720)).Owner;
            for (var i = 0; i < s_panelPlaces.Length; i++)
            {
                // Running panel number across pages: the third panel of page 2 is 1 * 3 + 2 = 5,
                // which picks the tank and the caption about armour.
                var n = p * s_panelPlaces.Length + i;
                var place = s_panelPlaces[i];
                // Drawn at a quarter of its size on the canvas, since each pixel is computed in
                // code: 580 x 290 becomes 145 x 72, the half pixel being cut off.
                var picture = Panel("Panel " + (n + 1), skies[p], grounds[p], 0.3f, (int)place.Size.X / 4, (int)place.Size.Y / 4, figures[n]);
                var panel = UiFactory.Image(page, "Panel " + (n + 1), ColorRgba.White, place.Position, place.Size).Owner;
                panel.Get<Image>()!.Sprite = picture;
                // Each panel starts hidden and its caption, being a child, with it; the pages
                // themselves stay active.
                panel.SetActive(false);
                holders.Add(Caption(panel, place.Size, n));
            }
            pages.Add(page);
        }

        var skip = UiFactory.Button(canvas, "Skip", "Skip >", new Vector2(-90, 25), new Vector2(140, 40), Grey, new Vector2(1, 0));
        // made hidden, so it first plays when the Story button shows it
        canvas.SetActive(false);
        // The fields are filled while the canvas is still hidden, before the Story button can
        // start the controller.
        var comic = canvas.Add<ComicController>();
        comic.m_TimeBetweenSlides = 1f;
        comic.m_Music = music;
        comic.texts = s_captions;
        comic.m_Comics = holders.ToArray();
        comic.m_ComicImages = pages.ToArray();
        skip.OnClick.AddListener(comic.changeLevel);

        // Without a home view there is no Story button, and nothing here shows the comic.
        if (home is not null)
            UiFactory.Button(home, StoryButtonName, "Story", new Vector2(230, 98), new Vector2(220, 40), Grey, new Vector2(0, 0.5f))
                .OnClick.AddListener(() => canvas.SetActive(true));
    }

    private static SceneObject Caption(SceneObject panel, Vector2 size, int index)
    {
        // Sits 8 units above the panel's bottom edge: for a height of 290 the centre is -115 and
        // the lower side -137, against an edge at -145.
        var holder = UiFactory.Image(panel, "Caption " + (index + 1), new ColorRgba(0.95f, 0.92f, 0.8f, 0.95f), new Vector2(0, -size.Y / 2 + 30), new Vector2(size.X - 24, 44)).Owner;
        holder.Add<Animator>().Controller = Flags("Caption", ComicController.EndFrameFlag);
        var tint = holder.Add<AnimatorFlagTint>();
        // Repeats the colour the holder was created with; change both together.
        tint.normal = new ColorRgba(0.95f, 0.92f, 0.8f, 0.95f);
        tint.tinted = new ColorRgba(1f, 0.8f, 0.35f, 0.95f);
        var text = UiFactory.Text(holder, "Text", string.Empty, 18, Vector2.Zero, new Vector2(size.X - 40, 40));
        text.Color = new ColorRgba(0.1f, 0.1f, 0.12f);
        return holder;
    }

    // an animator that only carries one bool, for the comic's end-of-page flags
    private static AnimatorController Flags(string name, string flag) => new()
    {
        Name = name,
        Parameters = [new AnimatorParameter(flag, AnimatorParameterType.Bool)],
        Layers = [new AnimatorLayerData { DefaultState = "Still", States = [new AnimatorStateData { Name = "Still" }] }],
    };
}
