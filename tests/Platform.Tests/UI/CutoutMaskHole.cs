/*
 * Checks an overlay that blocks clicks everywhere except in a hole fitted to a target control.
 * Each test builds a Scene with a target button on the left, another on the right and the masked
 * overlay across both, then taps and reads the click counts. The last test measures the overlay's
 * triangles instead, to show that the drawn shape has the same hole.
 */
using System.Numerics;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Platform.Tests.UI;

public sealed class CutoutMaskDarkensAllButItsTargetAndLetsClicksThroughTheHole
{
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Ui = new UiFixture();
            Target = UiFactory.Button(Ui.Root, "target", "Tap", new Vector2(-300, 0), new Vector2(100, 60), ColorRgba.Grey);
            Other = UiFactory.Button(Ui.Root, "other", "No", new Vector2(300, 0), new Vector2(100, 60), ColorRgba.Grey);
            Target.OnClick.AddListener(() => TargetClicks++);
            Other.OnClick.AddListener(() => OtherClicks++);
            // Created after both buttons, so it lies over them and a tap reaches a button only
            // where the mask lets it through.
            var overlay = UiFactory.Fill(Ui.Root, "overlay");
            Mask = overlay.Owner.Add<CutoutMask>();
            Mask.Fit(Target.RectTransform);
        }

        public UiFixture Ui { get; }
        public Button Target { get; }
        public Button Other { get; }
        public CutoutMask Mask { get; }
        public int TargetClicks;
        public int OtherClicks;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void AClickInTheHoleReachesTheControlBeneathAndOneOutsideStops()
    {
        using var s = new Scene();
        s.Ui.Tap(UiFixture.Centre + new Vector2(-300, 0));
        s.Ui.Tap(UiFixture.Centre + new Vector2(300, 0));

        Assert.Equal(1, s.TargetClicks);
        Assert.Equal(0, s.OtherClicks);
        Assert.Equal("overlay", s.Ui.TopAt(UiFixture.Centre)?.Name);
    }

    [Fact]
    public void TheHoleFollowsItsTargetAndNoTargetDarkensEverything()
    {
        using var s = new Scene();
        s.Target.RectTransform.AnchoredPosition = new Vector2(0, 200);
        s.Ui.Tap(UiFixture.Centre + new Vector2(0, 200));
        // The target has left this spot, so the hole must have gone too; the count stays at the
        // one click made at the new place.
        s.Ui.Tap(UiFixture.Centre + new Vector2(-300, 0));
        Assert.Equal(1, s.TargetClicks);

        s.Mask.Fit(null);
        s.Ui.Tap(UiFixture.Centre + new Vector2(0, 200));
        Assert.Equal(1, s.TargetClicks);
    }

    [Fact]
    public void TheDarkPartCoversTheScreenLessTheHole()
    {
        using var s = new Scene();
        // Brings the layout up to date without stepping a frame, so that the mask has its size and
        // hole before its mesh is built.
        UiSystem.Of(s.Ui.Engine).Refresh();
        var command = s.Mask.BuildDrawCommand();
        var area = 0f;
        for (var i = 0; i < command.Triangles.Count; i += 3)
        {
            var a = command.Triangles[i].Position;
            var b = command.Triangles[i + 1].Position;
            var c = command.Triangles[i + 2].Position;
            // Half the absolute cross product, so winding does not matter. Overlapping triangles
            // would count twice and push the sum past 921600 - 6000 = 915600.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        Assert.Equal(1280 * 720 - 100 * 60, area, 1f);
        // The hole is in the overlay's own units, measured from its centre with Y up: the target's
        // centre at -300 less half its width of 100 gives -350.
        Assert.Equal(new Rect(-350, -30, 100, 60), s.Mask.Hole);
    }
}
