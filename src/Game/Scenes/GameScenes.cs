using Platform.Core;
using Platform.Scenes;

namespace Game.Scenes;

/// <summary>Every scene of the game in build order; the first is what the program opens by default.</summary>
public static class GameScenes
{
    public const string Demo = "Demo";

    /// <summary>Builders in build order.</summary>
    public static IReadOnlyList<SceneBuilder> All { get; } = new SceneBuilder[]
    {
        new DemoScene(),
        new PhysicsDemoScene(),
        new MenuDemoScene(),
        new PlayerTestScene(),
        new ShootingTestScene(),
        new PlayerEffectsScene(),
        new OlderWeaponsTestScene(),
        new ClearMemoryScene(),
        new OnlineTestScene(),
    };

    /// <summary>The scene the program opens without --scene.</summary>
    public static string FirstScene => All[0].Name;

    public static void RegisterAll(Engine engine)
    {
        foreach (var builder in All)
            if (!engine.Scenes.IsRegistered(builder.Name))
                engine.Scenes.Register(builder);
    }
}
