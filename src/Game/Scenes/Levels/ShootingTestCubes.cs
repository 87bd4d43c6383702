using System.Numerics;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// The test level's cube drops: each killed soldier bursts into cubes coloured from its atlas, which fly
/// to the player and raise the level's cube balance, shown by a read-out.
/// </summary>
public static class ShootingTestCubes
{
    public static CubePickupManager Build(Engine engine, IEnumerable<HealthScript> soldiers, ScreenTextStack? readOuts = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(soldiers);
        BlockCurrency.Balance = 0;
        var manager = engine.CreateObject("Cube pickups").Add<CubePickupManager>();
        var hud = engine.CreateObject("Cubes HUD");
        hud.Add<CubeUIPickupLocationHelper>();
        hud.Add<CubesUI>().maxPoolObjects = 0;
        readOuts?.Add(hud);
        hud.Add<CubeBalanceReadout>();

        var skin = new Material("Soldier skin") { MainTexture = Atlas() };
        foreach (var soldier in soldiers)
        {
            var body = soldier.Owner;
            soldier.onDeath += () =>
            {
                if (manager.IsAlive() && body.IsAlive())
                    manager.SpawnBlocks(body.Transform.Position + Vector3.UnitY, skin);
            };
        }
        return manager;
    }

    /// <summary>A 128 x 64 atlas with one colour per row block, so the bursts show where colours come from.</summary>
    public static Texture2D Atlas()
    {
        var rows = new[]
        {
            new ColorRgba(0.25f, 0.35f, 0.2f),
            new ColorRgba(0.85f, 0.7f, 0.55f),
            new ColorRgba(1f, 0f, 1f),
            new ColorRgba(0.3f, 0.25f, 0.2f),
        };
        var atlas = new Texture2D(128, 64, "Soldier atlas");
        // a cell row block is 8 cells of width / 32 pixels
        atlas.Paint((_, y) => rows[Math.Min(rows.Length - 1, y / 32)]);
        return atlas;
    }
}

/// <summary>Shows the level's cube balance.</summary>
public sealed class CubeBalanceReadout : Behaviour
{
    private ScreenText? m_text;

    protected override void OnStart()
    {
        m_text = Get<ScreenText>() ?? Owner.Add<ScreenText>();
    }

    private int? m_shown;

    protected override void OnFrame()
    {
        // the text is made again only when the balance changed
        if (m_text is null || m_shown == BlockCurrency.Balance)
            return;
        m_shown = BlockCurrency.Balance;
        m_text.Text = $"Cubes {BlockCurrency.Balance}";
    }
}
