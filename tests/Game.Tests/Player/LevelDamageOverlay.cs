using Game.Player.Body;
using Game.Scenes.Levels;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The level's red damage overlay: a vignette that leaves the middle clear, full red at a hit and fading out.</summary>
public sealed class LevelDamageOverlay : GameTest
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.3f, 0.3f, 0f, 0f)]
    [InlineData(1f, 0f, 0.4f, 0.8f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void TheVignetteIsClearInTheMiddleAndThickAtTheCorners(float x, float y, float least, float most) =>
        Assert.InRange(BloodVignette.AlphaAt(x, y), least, most);

    [Fact]
    public void AHitShowsFullRedThatFadesAwayAndTheNextHitAfterItStartsFullAgain()
    {
        var health = Host.Engine.CreateObject("Player").Add<Health>();
        health.maxHealth = health.InitHealth = 100f;
        ShootingTestUi.BuildUi(Host.Engine, health);
        Host.Step();
        var overlay = health.bloodController!;
        Assert.False(overlay.Owner.ActiveSelf);

        health.TakeDamage(5f, null);
        Host.Step();
        Assert.True(overlay.Owner.ActiveSelf);
        Assert.InRange(overlay.image!.Color.A, 0.9f, 1f);
        // a second hit while it still shows does not light it up again
        Host.Advance(0.3);
        var faded = overlay.image.Color.A;
        health.TakeDamage(5f, null);
        Host.Step();
        Assert.True(overlay.image.Color.A < faded);

        Host.Advance(2.5);
        Assert.False(overlay.Owner.ActiveSelf);
        health.TakeDamage(5f, null);
        Host.Step();
        Assert.InRange(overlay.image.Color.A, 0.9f, 1f);
    }
}
