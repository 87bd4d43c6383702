/*
 * Destroys a child in the middle of a frame and checks that its parent's count, index and child
 * list already skip it, leaving the sibling at index 0.
 */
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class ADestroyedChildLeavesItsParentAtOnce
{
    [Fact]
    public void ChildCountAndIndexSkipTheDestroyedChildBeforeTheFrameEnds()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("parent");
        var first = host.Engine.CreateObject("first");
        var second = host.Engine.CreateObject("second");
        first.Transform.SetParent(parent.Transform);
        second.Transform.SetParent(parent.Transform);
        host.Step();

        // destroy inside a frame, where destructions only take effect at its end
        int countInFrame = -1;
        // Filled by the posted callback, because the reads must happen inside the frame; the
        // assertions run after it.
        Platform.Core.Transform? firstInFrame = null;
        Platform.Core.Transform[]? childrenInFrame = null;
        host.Engine.Dispatcher.Post(Platform.Core.DeliveryStage.EventBus, () =>
        {
            first.Destroy();
            countInFrame = parent.Transform.ChildCount;
            firstInFrame = parent.Transform.GetChild(0);
            // Copied to an array at once, so that the later assertion sees the list as it was
            // within the frame.
            childrenInFrame = parent.Transform.Children.ToArray();
        });
        host.Step();

        Assert.Equal(1, countInFrame);
        Assert.Same(second.Transform, firstInFrame);
        Assert.Equal(new[] { second.Transform }, childrenInFrame);

        Assert.Equal(1, parent.Transform.ChildCount);
    }
}
