/*
 * Lays two guards behind a trap baited with a health pickup and checks when they wake, reading
 * ActiveSelf as the sign of being awake. The trap's options name the guards and the bait, so these
 * strings must match the names in the roster and the pickup. The player starts 30 units short of
 * the bait and is teleported onto it; the host must then advance before the trap can react.
 */
using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Level.Pieces;

public sealed class TheBaitSpringsTheAmbush : GameTest
{
    private static string Ambush => PiecesArena.Roster("Ambush", "none",
        PiecesArena.Entity("groundEnemy", "Ambusher 1", new Vector3(-3f, 0f, 14f), 180f),
        PiecesArena.Entity("groundEnemy", "Ambusher 2", new Vector3(3f, 0f, 14f), 180f));

    private const string Bait = """{ "kind": "healthPickup", "name": "Trap Bait", "position": [0, 0.6, 10], "options": { "amount": 40 } }""";

    [Fact]
    public void TheGuardsSleepUntilThePlayerWalksOntoTheBaitEvenAtFullHealth()
    {
        var trap = """{ "kind": "itemTrap", "name": "Bait Trap", "position": [0, 0, 10], "options": { "wakes": ["Ambusher 1", "Ambusher 2"], "bait": "Trap Bait" } }""";
        var level = PiecesArena.Build(Host, new Vector3(0f, 0.05f, -20f), rosters: Ambush, pickups: Bait, props: trap);
        var guards = new[] { "Ambusher 1", "Ambusher 2" }.Select(n => PiecesArena.Named(level, n)).ToArray();
        Host.Advance(2);
        // Shows that the guards start asleep; otherwise the final check would pass without the
        // trap doing anything.
        Assert.All(guards, g => Assert.False(g.ActiveSelf, $"{g.Name} is awake"));

        PiecesArena.Teleport(level, new Vector3(0f, 0.05f, 10f));
        Host.Advance(0.5);

        Assert.All(guards, g => Assert.True(g.ActiveSelf, $"{g.Name} sleeps on"));
    }

    [Fact]
    public void ATrapWithoutItsBaitIsReportedAndKeepsItsGuardsAsleep()
    {
        // The pickup is still laid, but the trap names a bait that does not exist, and it lists
        // only the first guard.
        var trap = """{ "kind": "itemTrap", "name": "Bait Trap", "position": [0, 0, 10], "options": { "wakes": ["Ambusher 1"], "bait": "Nothing Here" } }""";
        var level = PiecesArena.Build(Host, new Vector3(0f, 0.05f, -20f), rosters: Ambush, pickups: Bait, props: trap);
        Host.Advance(1);

        PiecesArena.Teleport(level, new Vector3(0f, 0.05f, 10f));
        Host.Advance(0.5);

        Assert.False(PiecesArena.Named(level, "Ambusher 1").ActiveSelf);
        // The second guard, listed by no trap, is awake, so it is the trap that puts its guards to
        // sleep.
        Assert.True(PiecesArena.Named(level, "Ambusher 2").ActiveSelf);
        Assert.Contains(Game.Scenes.Levels.LevelLayoutCheck.Problems(Game.Level.Layout.LevelLayouts.Parse(
            $$"""{ "scene": "Trap", "spawn": [0, 0, 0], "blocks": [], "props": [ {{trap}} ] }""", "trap.json")),
            p => p.Contains("\"bait\" names \"Nothing Here\"", StringComparison.Ordinal));
    }
}
