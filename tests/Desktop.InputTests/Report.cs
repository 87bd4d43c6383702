using System.Numerics;
using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>The program's state read-out (--report FILE), as the tests read it.</summary>
internal sealed record Report(string Scene, long Frame, Report.PlayerState? Player, Report.WeaponState? Weapon, int? Enemies, int Gold, int Gem)
{
    /// <summary>Energy, simulation tickets and the reserves of the four ammunition families (pistol, rifle, sniper, special); null where absent.</summary>
    public IReadOnlyDictionary<string, int?> Reserves { get; init; } = new Dictionary<string, int?>();

    /// <summary>Game seconds since the program started (0 from a program that does not say).</summary>
    public double Time { get; init; }

    /// <summary>Game seconds of physics steps run (behind <see cref="Time"/> where slow frames dropped some); 0 where not said.</summary>
    public double FixedTime { get; init; }

    /// <summary>The weapons in the player's slots, with the level they were handed (empty outside a level).</summary>
    public IReadOnlyList<CarriedWeapon> Carried { get; init; } = [];

    /// <summary>The companion hand-over where the scene holds it: its first popup and reward panel shown, and "TransitionFinished" (-1 absent).</summary>
    public CompanionState? Companion { get; init; }

    /// <summary>The name of the renderer's quality level in use (empty from a program that does not say).</summary>
    public string Quality { get; init; } = "";

    public sealed record CompanionState(bool FirstPopup, bool Panel, int Finished);

    public sealed record PlayerState(Vector3 Position, float Yaw, float? Health, bool Alive);

    /// <summary><paramref name="Raised"/>: up and usable, not in the middle of a switch (true from a program that does not say).</summary>
    public sealed record WeaponState(string Id, int Clip, int Reserve, bool Raised = true);

    public sealed record CarriedWeapon(string Id, int? Level, float? Damage);

    /// <summary>The horde level's wave (from 1), its spawns and enemies left, and whether its result shows; null elsewhere.</summary>
    public sealed record HordeState(int Wave, int Spawned, int Enemies, bool Finished, Vector3? Nearest = null);

    public HordeState? Horde { get; init; }

    /// <summary>
    /// The level's cube balance, the number on the HUD's cube counter, the result view's cube count (null where not
    /// open) and where the lying cube nearest the player is (null when none lies); null outside a level.
    /// </summary>
    public sealed record CubesState(int Balance, int? Hud, int? Result, Vector3? Nearest);

    public CubesState? Cubes { get; init; }

    /// <summary>The level's result view while it shows: its screen (1 to 3) and the control Enter presses now ("chest", "claim", "back" or null); null elsewhere.</summary>
    public sealed record ResultState(int Screen, string? Offers);

    public ResultState? Result { get; init; }

    public static Report Parse(string json)
    {
        var root = JsonDocument.Parse(json).RootElement;
        PlayerState? player = null;
        if (root.GetProperty("player") is { ValueKind: JsonValueKind.Object } p)
        {
            var at = p.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            var health = p.GetProperty("health");
            player = new PlayerState(new Vector3(at[0], at[1], at[2]), p.GetProperty("yaw").GetSingle(),
                health.ValueKind == JsonValueKind.Number ? health.GetSingle() : null, p.GetProperty("alive").GetBoolean());
        }
        WeaponState? weapon = null;
        if (root.GetProperty("weapon") is { ValueKind: JsonValueKind.Object } w)
            weapon = new WeaponState(w.GetProperty("id").GetString()!, w.GetProperty("clip").GetInt32(), w.GetProperty("reserve").GetInt32(),
                !w.TryGetProperty("raised", out var raised) || raised.ValueKind != JsonValueKind.False);
        var enemies = root.GetProperty("enemies");
        var wallet = root.GetProperty("wallet");
        var balances = wallet.EnumerateObject().Where(b => b.Value.ValueKind == JsonValueKind.Number).ToDictionary(b => b.Name, b => b.Value.GetInt32());
        var reserves = new Dictionary<string, int?>();
        if (root.TryGetProperty("reserves", out var r))
            foreach (var entry in r.EnumerateObject())
                reserves[entry.Name] = entry.Value.ValueKind == JsonValueKind.Number ? entry.Value.GetInt32() : null;
        var carried = new List<CarriedWeapon>();
        if (root.TryGetProperty("carried", out var slots) && slots.ValueKind == JsonValueKind.Array)
            foreach (var c in slots.EnumerateArray())
                carried.Add(new CarriedWeapon(c.GetProperty("id").GetString()!,
                    c.TryGetProperty("level", out var level) ? level.GetInt32() : null,
                    c.TryGetProperty("damage", out var damage) ? damage.GetSingle() : null));
        return new Report(root.GetProperty("scene").GetString()!, root.GetProperty("frame").GetInt64(), player, weapon,
            enemies.ValueKind == JsonValueKind.Number ? enemies.GetInt32() : null,
            wallet.GetProperty("Gold").GetInt32(), wallet.GetProperty("Gem").GetInt32())
        {
            Wallet = balances,
            Reserves = reserves,
            Carried = carried,
            Companion = root.TryGetProperty("companion", out var companion) && companion.ValueKind == JsonValueKind.Object
                ? new CompanionState(companion.GetProperty("firstPopup").GetBoolean(), companion.GetProperty("panel").GetBoolean(), companion.GetProperty("finished").GetInt32())
                : null,
            Quality = root.TryGetProperty("quality", out var quality) && quality.ValueKind == JsonValueKind.String ? quality.GetString()! : "",
            Time = root.TryGetProperty("time", out var time) && time.ValueKind == JsonValueKind.Number ? time.GetDouble() : 0,
            Horde = root.TryGetProperty("horde", out var horde) && horde.ValueKind == JsonValueKind.Object
                ? new HordeState(horde.GetProperty("wave").GetInt32(), horde.GetProperty("spawned").GetInt32(), horde.GetProperty("enemies").GetInt32(), horde.GetProperty("finished").GetBoolean(), Place(horde, "nearest"))
                : null,
            Cubes = root.TryGetProperty("cubes", out var cubes) && cubes.ValueKind == JsonValueKind.Object
                ? new CubesState(cubes.GetProperty("balance").GetInt32(), Shown(cubes, "hud"), Shown(cubes, "result"), Place(cubes, "nearest"))
                : null,
            Result = root.TryGetProperty("result", out var result) && result.ValueKind == JsonValueKind.Object
                ? new ResultState(result.GetProperty("screen").GetInt32(), result.GetProperty("offers").GetString())
                : null,
            FixedTime = root.TryGetProperty("fixedTime", out var fixedTime) && fixedTime.ValueKind == JsonValueKind.Number ? fixedTime.GetDouble() : 0,
        };
    }

    private static Vector3? Place(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.Array)
            return null;
        var c = p.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return new Vector3(c[0], c[1], c[2]);
    }

    private static int? Shown(JsonElement owner, string name) =>
        owner.TryGetProperty(name, out var n) && n.ValueKind == JsonValueKind.Number ? n.GetInt32() : null;

    /// <summary>Every balance of the wallet read-out by name (shards too), 0 for one it lacks.</summary>
    public IReadOnlyDictionary<string, int> Wallet { get; init; } = new Dictionary<string, int>();

    public int Balance(string name) => Wallet.TryGetValue(name, out var n) ? n : 0;

    /// <summary>The player, which the test expects to be there.</summary>
    public PlayerState Me => Player ?? throw new Xunit.Sdk.XunitException($"no player in {Scene}");
}
