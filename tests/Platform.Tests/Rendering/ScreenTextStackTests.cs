/*
 * Checks how a ScreenTextStack places its texts down the screen, where a larger Y is lower. The
 * Stack helper builds a host with one text per string and steps it once. The tests then change
 * texts, step again and compare positions, because the layout is read after a frame.
 */
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class ScreenTextsStackedOneUnderAnother
{
    private static (HeadlessHost Host, ScreenTextStack Stack, ScreenText[] Texts) Stack(params string[] texts)
    {
        var host = new HeadlessHost();
        var stack = host.Engine.CreateObject("read-outs").Add<ScreenTextStack>();
        var made = texts.Select((t, i) => stack.Add(host.Engine.CreateObject($"text {i}"), t)).ToArray();
        host.Step();
        return (host, stack, made);
    }

    [Fact]
    public void AGrowingTextPushesTheNextDownInTheSameFrame()
    {
        var (host, stack, texts) = Stack("caption", "ammo");
        // The helper leaves its host open, so the test that receives it has to dispose it.
        using var _ = host;
        var before = texts[1].Position.Y;

        texts[0].Text = "caption\nsecond line\nthird line";
        host.Step();

        // Two added lines push the next text down by two line heights, and the gap stays the same.
        Assert.Equal(before + 2 * texts[0].Size * stack.LineHeight, texts[1].Position.Y, 3);
        Assert.True(texts[1].Position.Y >= texts[0].Position.Y + stack.HeightOf(texts[0]) + stack.Gap - 0.001f);
        Assert.Equal(stack.Origin.X, texts[1].Position.X);
    }

    [Fact]
    public void EmptyHiddenAndDestroyedTextsTakeNoRoom()
    {
        var (host, stack, texts) = Stack("first", "", "third", "fourth");
        using var _ = host;
        // The empty second text adds neither height nor a second gap, so the third sits right
        // below the first.
        var expected = stack.Origin.Y + stack.HeightOf(texts[0]) + stack.Gap;
        Assert.Equal(expected, texts[2].Position.Y, 3);

        texts[2].Owner.SetActive(false);
        host.Step();
        Assert.Equal(expected, texts[3].Position.Y, 3);

        texts[0].Owner.Destroy();
        host.Step();
        // With the first destroyed, the second empty and the third hidden, the fourth moves up to
        // the origin.
        Assert.Equal(stack.Origin.Y, texts[3].Position.Y, 3);
        // Only the destroyed text leaves the list; the empty and hidden ones are still counted.
        Assert.Equal(3, stack.Texts.Count);
    }

    [Fact]
    public void TextsOfDifferentSizesNeverOverlap()
    {
        var (host, stack, texts) = Stack("big", "small\ntwo lines", "big again");
        using var _ = host;
        texts[0].Size = 36f;
        texts[1].Size = 14f;
        host.Step();

        for (var i = 1; i < texts.Length; i++)
            Assert.True(texts[i].Position.Y >= texts[i - 1].Position.Y + stack.HeightOf(texts[i - 1]),
                $"text {i} at {texts[i].Position.Y} lands on text {i - 1} at {texts[i - 1].Position.Y}");
        // Bottom includes the gap after the last text.
        Assert.Equal(texts[2].Position.Y + stack.HeightOf(texts[2]) + stack.Gap, stack.Bottom, 3);
    }
}
