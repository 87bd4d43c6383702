/*
 * Follows which listener AudioListener.Active reports for an engine while listeners are disabled,
 * deactivated, destroyed and copied. Each check builds on the state left by the one before, so the
 * order of the steps matters.
 */
using Platform.Audio;
using Platform.Hosting;

namespace Platform.Tests.Audio;

public sealed class TheActiveListener
{
    [Fact]
    public void FollowsListenersAsTheyAreEnabledDisabledDeactivatedAndDestroyed()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Assert.Null(AudioListener.Active(engine));

        var first = engine.CreateObject("camera").Add<AudioListener>();
        Assert.Same(first, AudioListener.Active(engine));

        first.Enabled = false;
        Assert.Null(AudioListener.Active(engine));
        first.Enabled = true;
        Assert.Same(first, AudioListener.Active(engine));

        first.Owner.SetActive(false);
        Assert.Null(AudioListener.Active(engine));
        first.Owner.SetActive(true);
        Assert.Same(first, AudioListener.Active(engine));

        var second = engine.CreateObject("second camera").Add<AudioListener>();
        // with two, the earlier object's is heard
        Assert.Same(first, AudioListener.Active(engine));

        first.Owner.Destroy();
        // Checked both before and after a step: the second listener must take over at once and
        // still be active when the frame has completed.
        Assert.Same(second, AudioListener.Active(engine));
        host.Step();
        Assert.Same(second, AudioListener.Active(engine));

        // Copied while the second listener is alive, then left alone: a copied listener must
        // register itself to be found.
        var copy = engine.Instantiate(second.Owner);
        second.Owner.Destroy();
        host.Step();
        Assert.Same(copy.Get<AudioListener>(), AudioListener.Active(engine));
    }
}
