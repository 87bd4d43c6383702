/*
 * Exercises the player's health component from a single hit up to the revive offer that opens when
 * health runs out. The first two test classes put a bare Health on an engine object, call it
 * directly and watch its events and the static event streams. The third loads the shooting test
 * level, kills the player and answers the offer through SaveLifeScript. Answers travel over the
 * event bus, so their effect on the player shows only after a further Host.Step. The open offer
 * holds game time at scale 0, so delays before an answer are real seconds.
 */
using System.Numerics;
using Game.Core.Events;
using Game.Frontend;
using Game.Player;
using Game.Player.Ammo;
using Game.Player.Body;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Services;
using Game.Services.Ads;
using Game.Tests.Support;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace Game.Tests.Player;

public sealed class HealthTakingDamageAndHealing : GameTest
{
    [Fact]
    public void DamageLowersHealthRaisesTheLossPublishesTheRatioAndShowsTheOverlay()
    {
        var (health, overlay) = Player();
        (float, object?)? damaged = null;
        health.onDamaged += (amount, source) => damaged = (amount, source);
        var hp = new List<float>();
        using var _ = EventDispatcher.OnHpChange.Subscribe(hp.Add);

        health.TakeDamage(25f, "enemy");

        // 100 - 25 leaves 75, and the stream carries the ratio 75 / 100 = 0.75 rather than the
        // health itself.
        Assert.Equal(75f, health.currentHealth);
        Assert.Equal((25f, (object?)"enemy"), damaged);
        Assert.Equal(new[] { 0.75f }, hp);
        Assert.True(overlay.Owner.ActiveSelf);
    }

    [Fact]
    public void WhileInvincibleDamageChangesNothingButKillStillKills()
    {
        var (health, overlay) = Player();
        health.invincible = true;

        health.TakeDamage(25f, null);
        Assert.Equal(100f, health.currentHealth);
        Assert.False(overlay.Owner.ActiveSelf);
        // Kill does not go through the invincibility check that stopped the 25 damage above, so it
        // still takes health to 0.
        health.Kill();

        Assert.Equal(0f, health.currentHealth);
        Assert.True(health.isDying);
    }

    /// <summary>
    /// 90 + 30 is capped at 100, so only the 10 gained is raised; 40 + 30 stays under the cap and
    /// raises all 30. At full health the gain is 0, which is also what healed starts with, so that
    /// row holds whether the event fires with 0 or not at all.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 100f, 10f)]
    [InlineData(100f, 30f, 100f, 0f)]
    [InlineData(40f, 30f, 70f, 30f)]
    public void HealingStopsAtTheMaximumAndRaisesOnlyWhatWasGained(float start, float amount, float after, float raised)
    {
        var (health, _) = Player();
        health.currentHealth = start;
        var healed = 0f;
        health.onHealed += gained => healed = gained;

        health.Heal(amount);

        Assert.Equal(after, health.currentHealth);
        Assert.Equal(raised, healed);
    }

    /// <summary>
    /// Builds a player with 100 health and a blood overlay. The overlay starts inactive so that a
    /// test can tell a hit switched it on, and the step at the end lets Health start up with its
    /// fields already set.
    /// </summary>
    private (Health, BloodController) Player()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas");
        var image = UiFactory.Image(canvas.Owner, "Blood", new Platform.Maths.ColorRgba(1f, 0f, 0f, 1f), Vector2.Zero, new Vector2(10, 10));
        var overlay = image.Owner.Add<BloodController>();
        image.Owner.SetActive(false);
        var obj = Host.Engine.CreateObject("Player");
        var health = obj.Add<Health>();
        health.maxHealth = 100f;
        health.bloodController = overlay;
        Host.Step();
        return (health, overlay);
    }
}

public sealed class HealthDeathSteps : GameTest
{
    [Fact]
    public void TheFirstDeathIsReportedOnceAndLaterDeathsOnlyAsDeathsWithOneReviveOfferEach()
    {
        var obj = Host.Engine.CreateObject("Player");
        var health = obj.Add<Health>();
        health.maxHealth = 100f;
        Host.Step();
        var steps = new List<int>();
        using var a = GamePlay.m_analyticStep.Subscribe(steps.Add);
        var offers = 0;
        using var b = GameEvents.Of(Host.Engine).Subscribe(name => offers += name == "Ads" ? 1 : 0);

        // 150 damage against 100 health is the first death and publishes 4, then 4242564. The next
        // hit and the Kill arrive while the player is already dying, so they add neither a step
        // nor an offer.
        health.TakeDamage(150f, null);
        health.TakeDamage(10f, null); // while dying
        health.Kill();
        health.Rebirth();
        // A rebirth from zero health leaves the player invincible; without clearing that, the
        // second fatal hit would be ignored and no second death would be seen.
        health.invincible = false;
        health.TakeDamage(150f, null);

        Assert.Equal(new[] { 4, 4242564, 4 }, steps);
        Assert.Equal(2, offers);
    }

    [Fact]
    public void ARebirthNeverLeavesHealthAboveTheMaximum()
    {
        var obj = Host.Engine.CreateObject("Player");
        var health = obj.Add<Health>();
        health.maxHealth = 60f;
        // The starting health is deliberately set above the maximum, so a rebirth that restored it
        // unclamped would give 100 instead of 60.
        health.InitHealth = 100f;
        Host.Step();
        health.Kill();

        health.Rebirth();

        Assert.Equal(60f, health.currentHealth);
        Assert.True(health.invincible);
    }

    [Fact]
    public void ARebirthWithHealthLeftOnlyEndsTheDyingState()
    {
        var obj = Host.Engine.CreateObject("Player");
        var health = obj.Add<Health>();
        health.maxHealth = 100f;
        Host.Step();
        // 100 - 30 leaves 70. Because health is above zero, the rebirth neither refills it nor
        // grants invincibility.
        health.TakeDamage(30f, null);

        health.Rebirth();

        Assert.Equal(70f, health.currentHealth);
        Assert.False(health.invincible);
        Assert.False(health.isDying);
    }
}

/// <summary>The revive offer of the shooting test level, opened by running out of health.</summary>
public sealed class TheReviveOffer : GameTest
{
    /// <summary>
    /// Loads the level, lets it run for 1.5 s, then kills the player and steps once so that the
    /// offer opens. It checks the popup and the stopped game time, so a caller starts with the
    /// offer's one-second guard only just begun.
    /// </summary>
    private Health OpenOffer()
    {
        Assert.True(Host.Engine.Scenes.Load(ShootingTestScene.SceneName).Succeeded);
        Host.Advance(1.5);
        var health = Host.Engine.Find<PlayerCharacterController>()!.Get<Health>()!;
        health.Kill();
        Host.Step();
        Assert.True(PopupService.Of(Host.Engine).IsOpen(Health.DyingEvent));
        Assert.Equal(0f, Host.Engine.Time.Scale);
        return health;
    }

    private SaveLifeScript Offer => Host.Engine.Find<SaveLifeScript>()!;

    [Fact]
    public void ContinueIsIgnoredForTheFirstRealSecondThenRevivesInvincibleForFiveGameSeconds()
    {
        var health = OpenOffer();
        var timer = new List<float>();
        using var _ = EventDispatcher.OnInvTime.Subscribe(timer.Add);
        var gameTime = Host.Engine.Time.Time;

        // Both early answers, at once and after 0.9 s, must be dropped. A further 0.2 s carries
        // the wait past one real second, and the same call then revives.
        Offer.SaveLife();
        Host.Advance(0.9);
        Offer.SaveLife();
        Host.Step();
        Assert.Equal(0f, health.currentHealth);
        Assert.Equal(gameTime, Host.Engine.Time.Time); // game time stood still meanwhile

        Host.Advance(0.2);
        Offer.SaveLife();
        Host.Step();

        Assert.Equal(1f, Host.Engine.Time.Scale);
        Assert.Equal(100f, health.currentHealth);
        Assert.Equal(new[] { 5f }, timer);
        // Invincibility is published as 5 s and runs on game time: at 4.8 s a hit does nothing,
        // and at 5.1 s the same hit takes 100 to 90.
        Host.Advance(4.8);
        health.TakeDamage(10f, null);
        Assert.Equal(100f, health.currentHealth);
        Host.Advance(0.3);
        health.TakeDamage(10f, null);
        Assert.Equal(90f, health.currentHealth);
    }

    [Fact]
    public void GivingUpTakesBackTheLevelsPickedUpRoundsBeforeThePlayerDiesAtTheNextDelivery()
    {
        var health = OpenOffer();
        var reserves = AmmoManager.instance!;
        reserves.ammoPistol = 100;
        reserves.ammoPistolPerLevel = 30;
        int? reserveWhenDied = null;
        // Reads the reserve at the moment of death, which shows that the level's rounds were taken
        // back first: 100 - 30 = 70.
        health.onDie += () => reserveWhenDied = reserves.ammoPistol;
        var sent = new List<string>();
        using var _ = GameEvents.Of(Host.Engine).Subscribe(sent.Add);
        Host.Advance(1.1);

        Offer.DontSave();

        // Game time and the PlayerDeath event change within the call itself, while the ammo
        // deduction and the death wait for the next step.
        Assert.Equal(1f, Host.Engine.Time.Scale);
        Assert.Contains("PlayerDeath", sent);
        Assert.Null(reserveWhenDied); // the answer travels through the bus
        Assert.Equal(100, reserves.ammoPistol);
        Host.Step();
        Assert.Equal(70, reserveWhenDied);
        Assert.True(Host.Engine.Find<PlayerCharacterController>()!.isDead);
    }

    [Fact]
    public void AGiveUpClosesTheOfferAndNotThePopupBeneathItHoweverOftenItIsAsked()
    {
        var health = OpenOffer();
        var canvas = Host.Engine.Find<Canvas>()!;
        var beneath = UiFactory.Image(canvas.Owner, "Beneath", new Platform.Maths.ColorRgba(0f, 0f, 0f, 1f), Vector2.Zero, new Vector2(10, 10)).Owner;
        beneath.SetActive(false);
        beneath.Add<Popup>();
        var popups = PopupService.Of(Host.Engine);
        popups.Show("Beneath");
        // Shown again after the other popup so that the offer lies on top of it.
        popups.Show(Health.DyingEvent);
        var answers = 0;
        var probe = Host.Engine.CreateObject("Probe").Add<SaveEventProbe>();
        probe.Seen = () => answers++;
        Host.Advance(1.1);

        Offer.DontSave();
        // After the first answer, neither Escape nor a second DontSave may close the popup beneath
        // or send another SaveEvent.
        Host.Input.Press(Key.Escape);
        Host.Step();
        Host.Input.Release(Key.Escape);
        Offer.DontSave();
        Host.Advance(1);

        Assert.False(popups.IsOpen(Health.DyingEvent));
        Assert.True(popups.IsOpen("Beneath"));
        Assert.Equal(1, answers);
        Assert.True(health.isDying);
    }

    [Fact]
    public void AFailedVideoDuringTheGuardIsClearedWithoutEffectAndAfterItEndsTheOfferAsAGiveUp()
    {
        OpenOffer();
        var ads = RewardedAds.instance;

        // Inside the guard the failure flag is consumed and the offer stays open, so a stale flag
        // cannot end it later. Past the guard the same flag counts as giving up, and the two steps
        // leave room for the bus to deliver that answer.
        ads.RewardFailedActive = true;
        Host.Step();
        Assert.False(ads.RewardFailedActive);
        Assert.True(PopupService.Of(Host.Engine).IsOpen(Health.DyingEvent));
        Host.Advance(1.1);
        ads.RewardFailedActive = true;
        Host.Step(2);

        Assert.False(PopupService.Of(Host.Engine).IsOpen(Health.DyingEvent));
        Assert.True(Host.Engine.Find<PlayerCharacterController>()!.isDead);
    }
}

/// <summary>Counts the revive answers the bus delivers.</summary>
internal sealed class SaveEventProbe : Behaviour
{
    public Action? Seen;

    /// <summary>
    /// Seen is read at each delivery and not when subscribing, so it can be assigned after the
    /// probe has been added.
    /// </summary>
    protected override void OnCreate() => EventDispatcher.AddListener<SaveEvent>(this, _ => Seen?.Invoke());
}
