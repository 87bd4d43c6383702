/*
 * Plays the tutorial scene step by step and checks the state number after each action. Open loads
 * the scene and waits until it is initialised, PlayToTheCubes goes from looking around to state
 * 99, and Hit and Pick are its single moves. From there a first-time player claims a reward, while
 * a returning player is sent to the menu without one. Events raised on the way collect in
 * m_events, which both endings read.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Wallet;
using Game.Level;
using Game.Player.UIScripts.GamePlay;
using Game.Scenes;
using Game.Tests.Support;
using Platform.Core;
using Platform.Popups;
using Platform.Storage;

namespace Game.Tests.Level.Tutorial;

public sealed class TheTutorialLeadsThroughItsSteps : GameTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this list starts empty every time.
    /// </summary>
    private readonly List<string> m_events = new();

    /// <summary>
    /// Subscribes before loading, so events raised during the scene's start are recorded too, and
    /// returns only once the tutorial reports that it is initialised.
    /// </summary>
    private TutorialGamePlay Open()
    {
        GameEvents.Of(Host.Engine).Subscribe(m_events.Add);
        GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load("tutorial").Succeeded);
        Host.Advance(1.7);
        var tutorial = Host.Engine.Find<TutorialGamePlay>()!;
        Assert.True(tutorial.Init);
        return tutorial;
    }

    /// <summary>
    /// Damages in steps of 10 until the marker is gone, so the target's health needn't be known
    /// here; two frames then let the tutorial notice.
    /// </summary>
    private void Hit(TutorialGamePlay tutorial, int target)
    {
        var marker = tutorial.targets[target]!.Get<SimpleMarker>()!;
        while (marker.IsAlive())
            marker.ApplyDamage(10f);
        Host.Step(2);
    }

    private void Pick(int slot)
    {
        Host.Engine.Find<WeaponSlots>()!.Tap(slot);
        Host.Step(2);
    }

    // turns, walks, and clears each target with the weapon the step asks for
    private void PlayToTheCubes(TutorialGamePlay tutorial)
    {
        var player = tutorial.player!;
        // A 40 degree turn is clearly beyond the 30.5 degree limit that the theory below pins
        // down.
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * MathF.PI / 180f);
        Host.Step(2);
        Assert.Equal(1, tutorial.m_state);
        player.Position += new Vector3(0f, 0f, 0.5f);
        Host.Step(2);
        Assert.Equal(2, tutorial.m_state);
        Assert.True(tutorial.targets[0]!.ActiveSelf);

        Hit(tutorial, 0);
        Assert.Equal(3, tutorial.m_state);
        // Slot 2 is the wrong weapon for this step, so the state must stay at 3 until slot 1 is
        // picked.
        Pick(2);
        Assert.Equal(3, tutorial.m_state);
        Pick(1);
        Assert.Equal(4, tutorial.m_state);
        // The three targets are cleared out of numerical order, which shows that the step needs
        // all of them but no fixed sequence.
        foreach (var t in new[] { 2, 1, 3 })
            Hit(tutorial, t);
        Assert.Equal(5, tutorial.m_state);
        Pick(2);
        Assert.Equal(6, tutorial.m_state);
        Hit(tutorial, 4);
        Assert.Equal(7, tutorial.m_state);
        Pick(3);
        Assert.Equal(8, tutorial.m_state);
        Hit(tutorial, 5);
        Assert.Equal(99, tutorial.m_state);
    }

    [Fact]
    public void AFirstTimePlayerIsLedFromLookingAroundToTheRewardAndBackToTheMenu()
    {
        var tutorial = Open();
        PlayToTheCubes(tutorial);
        Host.Advance(1.5);

        Assert.True(tutorial.end!.ActiveSelf);
        Assert.True(tutorial.rewards!.ActiveSelf);
        Assert.True(tutorial.m_r!.Interactable);
        // its button is clicked with the pointer, so the cursor locked for looking around is free
        Assert.False(Host.Engine.Input.CursorLocked);
        // Balances are taken before the claim, and the checks compare differences, so whatever the
        // player already owned doesn't matter.
        var gold = GameCurrencies.Balance(CurrencyType.Gold);
        var gems = GameCurrencies.Balance(CurrencyType.Gem);
        var shards = GameCurrencies.Balance(ShardRarity.Common);

        tutorial.ClickEnd();
        Host.Step();

        Assert.Equal(gold + 100, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(gems + 30, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(shards + 4, GameCurrencies.Balance(ShardRarity.Common));
        Assert.Single(m_events, e => e == "BackToMainMenu");
    }

    [Fact]
    public void AReturningPlayerGetsNoRewardAndLeavesOnceAShortWhileLater()
    {
        // a returning player's store: the catalogue clears a store that has never been migrated
        SettingsStore.Shared.SetInt("updatedSavedData", 1);
        // Must be stored before Open, which starts the tutorial that tells a returning player from
        // a new one.
        SettingsStore.Shared.SetInt("tutorial", 3);
        var tutorial = Open();
        PlayToTheCubes(tutorial);
        var gold = GameCurrencies.Balance(CurrencyType.Gold);

        // After 1.2 seconds the state is 100 but nothing has been sent; the exit event comes
        // within the next two seconds, and only once.
        Host.Advance(1.2);
        Assert.Equal(100, tutorial.m_state);
        Assert.False(tutorial.rewards!.ActiveSelf);
        Assert.DoesNotContain("BackToMainMenu", m_events);
        Host.Advance(2.0);

        Assert.Single(m_events, e => e == "BackToMainMenu");
        Assert.Equal(gold, GameCurrencies.Balance(CurrencyType.Gold));
    }

    /// <summary>
    /// The limit is exclusive: exactly 30.5 degrees leaves the state at 0, and 30.6 moves it to 1.
    /// The turn is added to the yaw recorded at the start, so the result doesn't depend on which
    /// way the player first faces.
    /// </summary>
    [Theory]
    [InlineData(30.5f, 0)]
    [InlineData(30.6f, 1)]
    public void OnlyATurnOfMoreThanThirtyAndAHalfDegreesEndsTheLookStep(float degrees, int state)
    {
        var tutorial = Open();
        var start = tutorial.m_rot.Y;

        tutorial.player!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (start + degrees) * MathF.PI / 180f);
        Host.Step(2);

        Assert.Equal(state, tutorial.m_state);
    }
}
