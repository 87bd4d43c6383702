using Game.Level.Layout;
using Game.Scenes.Front;
using Game.Scenes.Levels;
using Game.Scenes.Sandbox;
using Game.Services.Packs;
using Platform.Core;
using Platform.Scenes;

namespace Game.Scenes;

/// <summary>Every scene of the game in build order; the first is what the program opens by default.</summary>
public static class GameScenes
{
    public const string Demo = "Demo";

    // pack levels are built by the same level builder as the shipped ones
    static GameScenes() => PackContent.LevelScenes = layout => new LevelScene(layout);

    /// <summary>Builders in build order.</summary>
    public static IReadOnlyList<SceneBuilder> All { get; } =
    [
        // the game's road: permissions (build index 0), logo, loading, menu
        new PermissionScene(),
        new LogoScene(),
        new LoadingScene(),
        new MenuScene(),
        new DemoScene(),
        new PhysicsDemoScene(),
        new MenuDemoScene(),
        new Sandbox.DeveloperToolsScene(),
        new PlayerTestScene(),
        new ShootingTestScene(),
        new PlayerEffectsScene(),
        new OlderWeaponsTestScene(),
        new RewardIconsTestScene(),
        new ClearMemoryScene(),
        new OnlineTestScene(),
        new WeaponUpgradeScene(),
        new TestComponentsScene(),
        new UnlockEverythingScene(),
        new Overlay.OverlayScene(Game.Level.Overlay.GuiTemp.Level.Score),
        new Overlay.OverlayScene(Game.Level.Overlay.GuiTemp.Level.Credits),
        new Overlay.OverlayScene(Game.Level.Overlay.GuiTemp.Level.Settings),
        new Overlay.OverlayScene(Game.Level.Overlay.GuiTemp.Level.LevelSelect),
        new Overlay.OverlayScene(Game.Level.Overlay.GuiTemp.Level.GameOver),
        new Overlay.OverlayScene(Game.Level.Overlay.GuiTemp.Level.Menu),
        new Overlay.OverlayScene(Game.Level.Overlay.GuiTemp.Level.Store),
        new PlatformServicesScene(),
        new Companion.TransitionScene(),
        new QualityTestScene(),
        new Horde.HordeModeScene(),
        new OlderTutorial.OlderTutorialScene(),
        new OlderLevelSelectScene(),
        new SoldierWatchScene(),
        // every level laid out in data/levels but those that ship in level packs
        .. LevelLayouts.All.Where(layout => !Game.Services.Packs.LevelPacks.ShipsInPack(layout.scene)).Select(layout => layout.scene == TutorialScene.SceneName ? new TutorialScene(layout) : (SceneBuilder)new LevelScene(layout)),
    ];

    /// <summary>
    /// The pack levels laid out in data/levels, built straight from there: for tools and tests only, since the
    /// game takes these levels from their installed packs.
    /// </summary>
    public static IEnumerable<SceneBuilder> PackLevelsFromData =>
        LevelLayouts.All.Where(layout => Game.Services.Packs.LevelPacks.ShipsInPack(layout.scene)).Select(layout => new LevelScene(layout));

    /// <summary>The scene the program opens without --scene.</summary>
    public static string FirstScene => All[0].Name;

    /// <summary>
    /// Registers every scene; without <paramref name="levels"/> the laid-out levels and the menu are left for tests
    /// to name their own; with <paramref name="packLevels"/> the pack levels come straight from data/levels too.
    /// </summary>
    public static void RegisterAll(Engine engine, bool levels = true, bool packLevels = false)
    {
        foreach (var builder in packLevels ? All.Concat(PackLevelsFromData) : All)
            if ((levels || builder is not (LevelScene or TutorialScene or MenuScene)) && !engine.Scenes.IsRegistered(builder.Name))
                engine.Scenes.Register(builder);
    }
}
