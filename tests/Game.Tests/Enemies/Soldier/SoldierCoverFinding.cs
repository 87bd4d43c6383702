/*
 * Tests how a soldier's cover finder picks a hiding place from a player at the origin, and how the
 * Cover behaviour then uses it. Arena lays out nodes with and without walls and returns the
 * finder, and most tests call FindStaticCover directly. Its second argument is an optional point
 * to defend, null meaning none. The finder remembers the node it last handed out, so the order of
 * calls on one finder affects the answers.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Navigation;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierCoverFinding : GameTest
{
    // the player stands at the origin; each cover node is a low wall with a node behind it on the far side
    private static string Walls(params Vector3[] nodes) => string.Concat(nodes.Select((n, i) =>
        SoldierArena.Wall($"Low wall {i}", new Vector3(n.X, 0.6f, n.Z - 0.8f * MathF.Sign(n.Z)), new Vector3(3f, 1.2f, 0.4f))));

    private static string Nodes(params Vector3[] nodes) => string.Join(", ", nodes.Select(n => $"[{n.X}, 0, {n.Z}]"));

    /// <summary>
    /// Covered nodes get a low wall whose centre is 0.8 m nearer the player, so a node at Z 30 has
    /// its wall at Z 29.2; open nodes get none. Both kinds go into the level's node list.
    /// </summary>
    private (SoldierArena Arena, CoverFinderScript Finder, BaseScript Soldier) Arena(Vector3 soldierAt, Vector3[] covered, Vector3[] open)
    {
        var arena = SoldierArena.Build(Host, [0f, 0.05f, 0f], SoldierArena.One("Seeker", soldierAt, 180f, """{ "idle": "hold" }"""),
            Walls(covered), Nodes(covered.Concat(open).ToArray()));
        var soldier = arena.Soldier("Seeker");
        return (arena, soldier.coverFinderScript!, soldier);
    }

    [Fact]
    public void ANodeInTheCombatBandBeatsANearerOneOutsideItAndOnlyHiddenNodesThatSeeTheTargetCount()
    {
        // 30 m from the player (in the band) and 6 m (too close), both behind walls; one in the open
        var inBand = new Vector3(0f, 0f, 30f);
        var tooClose = new Vector3(6f, 0f, 5f);
        var open = new Vector3(2f, 0f, 38f);
        // The soldier starts 4 m from the close node and about 22 m from the one in the band, so a
        // choice by nearness alone would give the wrong node.
        var (arena, finder, _) = Arena(new Vector3(6f, 0f, 9f), [inBand, tooClose], [open]);

        var found = finder.FindStaticCover(arena.PlayerRecord.targetObjectTransform, null);

        Assert.True(found.foundCover);
        Assert.False(found.isDynamicCover);
        Assert.Equal(inBand.Z, found.hidingPosition.Z, 2);
        // The firing point lies higher than the hiding point because the soldier shoots over the
        // wall he hides behind.
        Assert.True(found.firingPosition.Y > found.hidingPosition.Y);
    }

    [Fact]
    public void BetweenTwoNodesInTheBandTheOneNearerTheSoldierWins()
    {
        // Both nodes are about 29 m from the player, so the band cannot separate them; the soldier
        // is 5 m from one and 35 m from the other.
        var (arena, finder, _) = Arena(new Vector3(-20f, 0f, 25f), [new Vector3(15f, 0f, 25f), new Vector3(-15f, 0f, 25f)], []);

        var found = finder.FindStaticCover(arena.PlayerRecord.targetObjectTransform, null);

        Assert.Equal(-15f, found.hidingPosition.X, 2);
    }

    [Fact]
    public void TheNodeLastTakenIsSkippedAndAnOccupiedOneToo()
    {
        var a = new Vector3(-15f, 0f, 25f);
        var b = new Vector3(15f, 0f, 25f);
        var (arena, finder, _) = Arena(new Vector3(-20f, 0f, 25f), [a, b], []);
        var target = arena.PlayerRecord.targetObjectTransform;

        Assert.Equal(a.X, finder.FindStaticCover(target, null).hidingPosition.X, 2);
        // The same question gets a different answer, because the first call left its node marked
        // as the last one taken.
        var second = finder.FindStaticCover(target, null);
        Assert.Equal(b.X, second.hidingPosition.X, 2);

        second.coverNodeScript!.setOccupied(true);
        finder.ResetLastCoverPos();
        Assert.Equal(a.X, finder.FindStaticCover(target, null).hidingPosition.X, 2);
    }

    [Fact]
    public void WithAPointToDefendOnlyNodesWithin20MetresOfItAreConsidered()
    {
        var a = new Vector3(-15f, 0f, 25f);
        var b = new Vector3(15f, 0f, 25f);
        var (arena, finder, _) = Arena(new Vector3(-20f, 0f, 25f), [a, b], []);
        var keep = arena.Engine.CreateObject("Keep");
        // The point is about 7 m from b and 35 m from a. The soldier stands next to a, so only the
        // 20 m limit can make b the answer.
        keep.Transform.Position = new Vector3(20f, 0f, 30f);

        var found = finder.FindStaticCover(arena.PlayerRecord.targetObjectTransform, keep.Transform);

        Assert.Equal(b.X, found.hidingPosition.X, 2);
    }

    [Fact]
    public void WithoutANodeARayFindsASpotBehindAWallThatHidesTheSoldierAndLetsItFireOver()
    {
        var wall = SoldierArena.Wall("Wall", new Vector3(0f, 0.6f, 20f), new Vector3(6f, 1.2f, 0.4f));
        // No cover nodes are passed, so the finder has to work from the wall itself. The soldier
        // starts 4 m behind it as seen from the player.
        var arena = SoldierArena.Build(Host, [0f, 0.05f, 0f], SoldierArena.One("Seeker", new Vector3(0f, 0f, 24f), 180f, """{ "idle": "hold" }"""), wall);
        var finder = arena.Soldier("Seeker").coverFinderScript!;

        var found = finder.FindStaticCover(arena.PlayerRecord.targetObjectTransform, null);

        Assert.True(found.foundCover);
        // This flag marks a spot found without a node; with a node it is false.
        Assert.True(found.isDynamicCover);
        // The wall is centred on Z 20 and the player is at Z 0, so a larger Z means the far side.
        Assert.True(found.hidingPosition.Z > 20f, $"hides at {found.hidingPosition}");
    }

    [Fact]
    public void ASoldierTakesTheNodeHidesThereAndStepsToItsFiringPointWhileItsGunFires()
    {
        var node = new Vector3(0f, 0f, 25f);
        var (arena, _, soldier) = Arena(new Vector3(3f, 0f, 30f), [node], []);
        // With the gun script off, isFiring changes only when the test sets it. Dodging is turned
        // off as well, since a dodge would replace the Cover behaviour being watched.
        soldier.gunScript!.Enabled = false;
        soldier.shouldTryAndDodge = false;
        soldier.myTargetScript!.CheckForLOSAwareness(false);
        Assert.True(soldier.engaging);
        // He has to walk to the node first, so time runs until he reports being in cover, up to
        // the limit of 10.
        Host.RunUntil(() => soldier.inCover, 10);

        Assert.NotNull(soldier.currentCoverNodeScript);
        // Taking the node marks it occupied, which keeps the finder from offering it again.
        Assert.True(soldier.currentCoverNodeScript!.occupied);
        var cover = (Cover)soldier.currentBehaviour!;
        Assert.Equal(soldier.currentCoverNodePos, cover.targetVector);

        soldier.gunScript.isFiring = true;
        // Cover picks its target point during a brain cycle, so each change of isFiring needs a
        // cycle before it shows.
        soldier.CycleOnce();
        Assert.Equal(soldier.currentCoverNodeFiringPos, cover.targetVector);
        soldier.gunScript.isFiring = false;
        soldier.CycleOnce();
        Assert.Equal(soldier.currentCoverNodePos, cover.targetVector);
    }
}
