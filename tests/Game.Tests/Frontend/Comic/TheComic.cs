/*
 * Plays ComicController in a headless host and checks which panels are active at given moments.
 * Build assembles a comic of any page and panel counts, switched off, and a test starts it by
 * activating its owner and then advancing the clock. The schedule under test is 0.3 s of lead-in,
 * one second per panel, 0.5 s before the page's end is flagged, and 1 s before the next page or
 * the comic's end. The last test runs the menu's own comic on the same schedule.
 */
using Game.Frontend.Comic;
using Game.Scenes.Front;
using Game.Tests.Support;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Frontend.Comic;

/// <summary>The comic: panels one by one, a page's end, the comic's end, and where the menu shows it.</summary>
public sealed class TheComic : GameTest
{
    /// <summary>
    /// One bool parameter and one state are enough: the tests read the flag back with GetBool and
    /// need no animation to play.
    /// </summary>
    private static AnimatorController Flag(string name) => new()
    {
        Name = name,
        Parameters = [new AnimatorParameter(name, AnimatorParameterType.Bool)],
        Layers = [new AnimatorLayerData { DefaultState = "Still", States = [new AnimatorStateData { Name = "Still" }] }],
    };

    /// <summary>
    /// Panels is indexed by page and then panel, but Holders skips pages without panels: after
    /// Build(0, 1), Holders[0] belongs to page 1.
    /// </summary>
    private sealed record Rig(ComicController Comic, SceneObject[][] Panels, SceneObject[] Holders, AudioSource Music);

    // pages of the given panel counts; one caption holder (with a label) in the first panel of each page that has one
    private Rig Build(params int[] panelsPerPage)
    {
        var engine = Host.Engine;
        var root = engine.CreateObject("Comic");
        // The root stays inactive while its parts are added and the fields filled, so the comic
        // does not run until a test activates it.
        root.SetActive(false);
        root.Add<Animator>().Controller = Flag(ComicController.EndComicsFlag);
        var music = root.Add<AudioSource>();
        // With play-on-awake off, music heard after activation must have been started by the
        // comic.
        music.PlayOnAwake = false;
        music.Clip = ClipSynth.UiClick();
        var panels = new SceneObject[panelsPerPage.Length][];
        var pages = new SceneObject[panelsPerPage.Length];
        var holders = new List<SceneObject>();
        for (var p = 0; p < pages.Length; p++)
        {
            pages[p] = engine.CreateObject("Page " + p);
            pages[p].Transform.SetParent(root.Transform, keepWorldPose: false);
            panels[p] = new SceneObject[panelsPerPage[p]];
            for (var i = 0; i < panelsPerPage[p]; i++)
            {
                var panel = engine.CreateObject($"Panel {p}.{i}");
                panel.Transform.SetParent(pages[p].Transform, keepWorldPose: false);
                // Panels begin hidden, so whatever Shown counts was switched on by the comic.
                panel.SetActive(false);
                panels[p][i] = panel;
                if (i > 0)
                    continue;
                var holder = engine.CreateObject($"Caption {p}");
                holder.Transform.SetParent(panel.Transform, keepWorldPose: false);
                holder.Add<Animator>().Controller = Flag(ComicController.EndFrameFlag);
                var label = engine.CreateObject("Label");
                label.Transform.SetParent(holder.Transform, keepWorldPose: false);
                label.Add<Text>();
                holders.Add(holder);
            }
        }
        var comic = root.Add<ComicController>();
        comic.m_TimeBetweenSlides = 1f;
        comic.m_Music = music;
        comic.m_ComicImages = pages;
        comic.m_Comics = holders.ToArray();
        // The captions run parallel to m_Comics: entry i is the text expected in the label under
        // holder i.
        comic.texts = holders.Select((_, i) => "caption " + i).ToArray();
        return new Rig(comic, panels, holders.ToArray(), music);
    }

    /// <summary>
    /// Counts each panel's own flag, not its visibility in the hierarchy, so a zero after the comic
    /// has hidden itself still proves that the panels were reset.
    /// </summary>
    private static int Shown(SceneObject[] panels) => panels.Count(p => p.ActiveSelf);

    [Fact]
    public void APagesPanelsAppearOneASecondThenThePageEndsAndTheNextBegins()
    {
        var rig = Build(3, 2);
        rig.Comic.Owner.SetActive(true);
        Host.Step();
        Assert.True(rig.Music.IsPlaying);
        // Page 1's panel is still hidden, so the label is found only by including inactive
        // objects. Its caption is therefore filled in at the start, not when its page is reached.
        Assert.Equal("caption 1", rig.Holders[1].GetInChildren<Text>(includeInactive: true)!.Value);
        Assert.False(rig.Panels[0][0].ActiveSelf);

        // 0.3 s in, the first panel; one more each second
        Host.Advance(0.35);
        Assert.Equal(1, Shown(rig.Panels[0]));
        Host.Advance(1.0);
        Assert.Equal(2, Shown(rig.Panels[0]));
        Host.Advance(1.0);
        Assert.Equal(3, Shown(rig.Panels[0]));

        // the last panel's second, then half a second before the page's end is flagged
        Host.Advance(1.3);
        Assert.False(rig.Holders[0].Get<Animator>()!.GetBool(ComicController.EndFrameFlag));
        Host.Advance(0.3);
        // The end of the first page raises the flag on both pages' holders and on the comic
        // itself, although page 1 has not shown a panel yet.
        Assert.All(rig.Holders, h => Assert.True(h.Get<Animator>()!.GetBool(ComicController.EndFrameFlag)));
        Assert.True(rig.Comic.Owner.Get<Animator>()!.GetBool(ComicController.EndComicsFlag));
        Assert.Equal(0, Shown(rig.Panels[1]));

        // a second after that, the next page and its first panel
        Host.Advance(1.0);
        Assert.Equal(1, Shown(rig.Panels[1]));
    }

    [Fact]
    public void APageWithoutPanelsTakesHalfASecondAndASecondAndTheComicHidesItselfAfterItsLastPage()
    {
        var rig = Build(0, 1);
        rig.Comic.Owner.SetActive(true);
        Host.Step();

        // 0.3 s, then the empty page's 0.5 s and 1 s
        Host.Advance(1.7);
        Assert.Equal(0, Shown(rig.Panels[1]));
        Host.Advance(0.2);
        Assert.Equal(1, Shown(rig.Panels[1]));

        // its panel's second, 0.5 s and 1 s more: the comic is over, its panels hidden for the next showing
        Host.Advance(2.6);
        Assert.False(rig.Comic.Owner.ActiveSelf);
        Assert.Equal(0, Shown(rig.Panels[1]));
        Assert.False(rig.Music.IsPlaying);
    }

    [Fact]
    public void ShowingTheComicAgainStartsFromItsFirstPanel()
    {
        var rig = Build(2);
        rig.Comic.Owner.SetActive(true);
        // Both panels are up by 1.5 s (at 0.3 s and 1.3 s), so a count of one after the restart
        // shows that they were hidden again and the sequence began anew.
        Host.Advance(1.5);
        rig.Comic.changeLevel();
        Host.Step();

        rig.Comic.Owner.SetActive(true);
        Host.Advance(0.35);

        Assert.Equal(1, Shown(rig.Panels[0]));
    }

    [Fact]
    public void TheMenusStoryButtonPlaysTheComicToItsEnd()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        Host.Engine.Scenes.Load("Menu");
        Host.Advance(2);
        // The menu keeps its comic inactive until the button is pressed, so the search has to
        // include inactive objects.
        var comic = Host.Engine.FindAll<ComicController>(includeInactive: true).Single();
        Assert.False(comic.Owner.ActiveSelf);

        var story = Host.Engine.FindByName(MenuScene.StoryButtonName)!.Get<Button>()!;
        story.OnClick.Invoke();
        Host.Step();
        Assert.True(comic.Owner.ActiveSelf);

        // nine panels: 0.3 s, then per page three seconds, 0.5 s and 1 s
        Host.RunUntil(() => !comic.Owner.ActiveSelf, 30, "the comic never ended");
        // The clock runs from the menu's load, so the 2 s wait counts too: 2 + 0.3 + 3 * 4.5 =
        // 15.8 s, accepted from 15.7 to 16.8.
        Assert.InRange(Host.Engine.Time.SinceSceneLoad, 2 + 0.3 + 3 * 4.5 - 0.1, 2 + 0.3 + 3 * 4.5 + 1);
    }
}
