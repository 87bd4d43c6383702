/*
 * Checks that repeated Subscribe calls on a SceneLoadedSubscription count as one, and that a
 * second Unsubscribe does nothing more.
 */
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class ASceneLoadedSubscriptionHearsEachLoadOnce : IDisposable
{
    private readonly SceneFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    [Fact]
    public void SubscribingTwiceHearsOnceAndUnsubscribingTwiceIsHarmless()
    {
        m_f.AddScene("Next", "a");
        var heard = new List<string>();
        var subscription = new SceneLoadedSubscription((scene, _) => heard.Add(scene.Name));

        subscription.Subscribe(m_f.Scenes);
        subscription.Subscribe(m_f.Scenes);
        m_f.Scenes.Load("Next");
        m_f.Host.Step();
        subscription.Unsubscribe();
        subscription.Unsubscribe();
        m_f.Scenes.Load("Next");
        m_f.Host.Step();

        // A doubled handler would hear the first load twice, and one left behind would hear the
        // second, so a single entry rules out both.
        Assert.Equal(["Next"], heard);
        Assert.False(subscription.Subscribed);
    }
}
