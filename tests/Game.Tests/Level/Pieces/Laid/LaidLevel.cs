using System.Numerics;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Level.Pieces.Laid;

/// <summary>A laid-out level opened as a player enters it, for tests of the pieces its layout places.</summary>
internal static class LaidLevel
{
    public static void Open(HeadlessHost host, int level)
    {
        GameScenes.RegisterAll(host.Engine, packLevels: true);
        Assert.True(host.Engine.Scenes.Load("Level" + level).Succeeded);
        // a soldier's shot must not open the revive offer, which freezes game time
        host.Engine.Find<LevelWithoutMenu>()?.Owner.Destroy();
        host.Step();
    }

    public static SceneObject Named(HeadlessHost host, string name) =>
        OlderKinds.Find(host.Engine, name) ?? throw new InvalidOperationException($"the level has no \"{name}\"");

    public static SceneObject Player(HeadlessHost host) => host.Engine.FindWithTag("Player")!;

    /// <summary>Moves the player's body to <paramref name="at"/> as a teleport does.</summary>
    public static void Teleport(HeadlessHost host, Vector3 at)
    {
        var player = Player(host);
        var controller = player.Get<Platform.Physics.CharacterController>();
        if (controller is not null)
            controller.Enabled = false;
        player.Transform.Position = at;
        if (controller is not null)
            controller.Enabled = true;
    }
}
