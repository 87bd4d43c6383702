using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Core;
using Game.Player.Ammo;
using Game.Player.Input;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Platform.Hosting;

namespace Bench;

/// <summary>
/// One headless frame of the game's test scenes after they have settled: the cost of a frame a player
/// stands still in, or fires in, and how much it grows with idle objects in the scene.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private HeadlessHost m_host = null!;
    private string m_home = null!;
    private bool m_fireDown;
    private PlayerInputHandler? m_input;

    [Params("ShootingTest", "ShootingTest+1000", "MenuDemo", "PlayerEffectsTest")]
    public string Scene { get; set; } = "ShootingTest";

    [GlobalSetup]
    public void Setup()
    {
        m_home = BenchGame.Open("bench-home-");
        m_host = new HeadlessHost();
        GameScenes.RegisterAll(m_host.Engine);
        var name = Scene.Split('+')[0];
        if (!m_host.Engine.Scenes.Load(name).Succeeded)
            throw new InvalidOperationException($"Scene {name} did not load");
        if (Scene.EndsWith("+1000", StringComparison.Ordinal))
            for (var i = 0; i < 1000; i++)
                m_host.Engine.CreateObject($"Idle {i}").Transform.Position = new Vector3(i % 40, 0, i / 40);
        // past the start-up tweens, loadout sends and the weapon raise
        m_host.Advance(4);
        m_input = m_host.Engine.Find<PlayerInputHandler>();
    }

    [Benchmark]
    public void IdleFrame() => m_host.Step();

    /// <summary>A frame with the trigger pulled every other frame, so a manual weapon fires as fast as it may.</summary>
    [Benchmark]
    public void FiringFrame()
    {
        if (AmmoManager.instance is { } reserves && reserves.ammoPistol < 1000)
            reserves.ammoPistol = 100000;
        m_fireDown = !m_fireDown;
        // the touch fire button, as the scene's player is driven
        if (m_input is { } input)
        {
            if (m_fireDown)
                input.OnFireButtonDown(null!);
            else
                input.OnFireButtonUp(null!);
        }
        m_host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        BenchGame.Close(m_home);
    }
}
