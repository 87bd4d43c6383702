/*
 * Tests how a soldier's navigation accepts a goal, arrives, refuses goals while disabled and
 * crosses a parkour link. Arena builds one soldier at the origin, with optional walls and extra
 * level data, and turns its gun off. Tests give destinations straight to navI and run the Host
 * until the soldier has moved.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierNavigation : GameTest
{
    private (SoldierArena Arena, BaseScript Soldier) Arena(string extra = "", string walls = "")
    {
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], SoldierArena.One("Walker", Vector3.Zero, 0f, """{ "idle": "hold" }"""), walls, extra: extra);
        var soldier = arena.Soldier("Walker");
        soldier.gunScript!.Enabled = false;
        return (arena, soldier);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void AnAgentArrivesWithinItsStoppingDistance(float stopping)
    {
        var (_, soldier) = Arena();
        var nav = soldier.navI!;
        nav.SetStoppingDistance(stopping);

        Assert.True(nav.SetDestination(new Vector3(0f, 0f, 10f)));
        Assert.False(nav.ReachedDestination());
        Host.RunUntil(nav.ReachedDestination, 10, "the agent never arrived");

        // The soldier may stop short by the stopping distance plus 0.3 m of slack: with 2 the
        // lowest accepted Z is 7.7.
        Assert.InRange(soldier.Transform.Position.Z, 10f - stopping - 0.3f, 10.05f);
    }

    [Fact]
    public void ADisabledAgentTakesNoDestinationAndHasNoDistanceLeft()
    {
        var (_, soldier) = Arena();
        var nav = soldier.navI!;
        // A goal is set first, so the later zero distance comes from disabling the agent and not
        // from having nowhere to go.
        nav.SetDestination(new Vector3(0f, 0f, 10f));

        nav.DisableAgent();

        Assert.False(nav.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.Equal(0f, nav.GetRemainingDistance());
        // Zero distance left does not count as arrival while the agent is disabled.
        Assert.False(nav.ReachedDestination());
    }

    [Fact]
    public void ASoldierReachingAParkourLinkVaultsAcrossAndGoesOn()
    {
        const string links = """
            "links": [ { "start": [0, 0, 4.6], "end": [0, 0, 7.4], "kind": "vault" }, { "start": [30, 0, 4.6], "end": [30, 0, 7.4], "kind": "leap" } ],
            """;
        // The hurdle lies across the straight path, between the ends of the vault link at Z 4.6
        // and 7.4. The leap link is 30 m to the side, so the near link should be chosen.
        var (_, soldier) = Arena(links, SoldierArena.Wall("Hurdle", new Vector3(0f, 0.5f, 6f), new Vector3(60f, 1f, 0.5f)));
        var sawVault = false;
        soldier.navI!.SetDestination(new Vector3(0f, 0f, 12f));

        Host.RunUntil(() =>
        {
            // The vault is over before the soldier passes Z 11, so it has to be noticed at each
            // check and remembered.
            sawVault |= soldier.currentBehaviour is Parkour { linkObj.animString: "Vault" };
            return soldier.Transform.Position.Z > 11f;
        }, 20, "the soldier never crossed");

        Assert.True(sawVault);
        Assert.False(soldier.inParkour);
        // The animated body must have crossed too, not only the soldier's own transform.
        Assert.True(soldier.animationScript!.myAIBodyTransform!.Position.Z > 7f);
    }
}
