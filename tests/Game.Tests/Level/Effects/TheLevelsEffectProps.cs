/*
 * Runs the effect props inside the complete second level instead of on bare objects. Level2
 * registers the game's scenes, loads the level and steps two frames, and must come first in each
 * test because the props are then found by their names in the scene. The tests go on to move
 * objects or advance the clock and read what became visible, audible or was removed.
 */
using Game.Level.Effects;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Level.Effects;

/// <summary>The effect props laid into the second level: the beacon's effects run, and the alarm post answers the player only.</summary>
public sealed class TheLevelsEffectProps : GameTest
{
    /// <summary>
    /// The load is asserted so that a broken scene is reported here and not as a missing prop
    /// further on.
    /// </summary>
    private void Level2()
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load("Level2").Succeeded);
        Host.Step(2);
    }

    [Fact]
    public void TheAlarmSignLightsWhenThePlayerWalksInAndGoesDarkItsTimeLater()
    {
        Level2();
        var post = Host.Engine.FindByName("Alarm Post")!;
        var sign = post.FindChild("Alarm Sign")!;
        // something else walking into the zone leaves the sign dark
        var stranger = Host.Engine.CreateObject("Stranger");
        stranger.Tag = "Enemy";
        stranger.Transform.Position = post.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        stranger.Add<Platform.Physics.BoxCollider>();
        // A kinematic body is not pulled down by gravity, so the stranger stays in the zone for
        // the full second.
        stranger.Add<Platform.Physics.RigidBody>().IsKinematic = true;
        Host.Advance(1);
        Assert.False(sign.ActiveSelf, "the sign lit with no player in its zone");
        // Removed before the player arrives, so that the player alone can be what lights the sign.
        stranger.Destroy();

        Host.Engine.FindByName("Player")!.Transform.Position = post.Transform.Position + new System.Numerics.Vector3(0.5f, 0.1f, 0.5f);
        Host.RunUntil(() => sign.ActiveSelf, 2, "the sign did not light for the player");
        var lit = Host.Clock.Now;
        Assert.True(sign.Get<AudioSource>()!.IsPlaying);

        // The player leaves as soon as the sign is lit. It must still stay on for about three
        // seconds, so the lower bound of 2.9 fails if leaving the zone turns it off.
        Host.Engine.FindByName("Player")!.Transform.Position = post.Transform.Position + new System.Numerics.Vector3(0f, 0.1f, -12f);
        Host.RunUntil(() => !sign.ActiveSelf, 5, "the sign stayed lit");
        Assert.InRange(Host.Clock.Now - lit, 2.9, 3.2);
    }

    [Fact]
    public void TheBeaconsSparksClearAwayAndItsChimeSoundsAfterItsWait()
    {
        Level2();
        var beacon = Host.Engine.FindByName("Signal Beacon")!;
        var chime = beacon.Get<AudioSource>()!;
        Assert.NotNull(beacon.FindChild("Start Sparks"));

        // At 3.5 s the sparks are gone and the chime is still silent; it has to begin by 4.5 s,
        // while the check is made.
        Host.Advance(3.5);
        Assert.False(chime.IsPlaying);
        Assert.Null(beacon.FindChild("Start Sparks"));
        Host.Advance(1);
        Assert.True(chime.IsPlaying);
        var shaft = beacon.FindChild("Light Shaft")!.Get<MeshRenderer>()!;
        Assert.InRange(shaft.Color.A, 0.08f - 1e-3f, 0.3f + 1e-3f);
        Assert.NotNull(beacon.FindChild("Lamp")!.Get<LightFlicker>());
    }

    [Fact]
    public void TheScriptedStagesShowTheirMarkerAndTheButtonTexturesOutliveTheLevel()
    {
        Level2();
        var stages = Host.Engine.FindByName("Stages")!;

        Assert.True(stages.FindChild("Stage Marker")!.ActiveSelf);
        Assert.Same(stages.Get<LinearLevelManagerLvl2>(), Game.Core.Lookup.Locator.Get<LinearLevelManagerLvl2>());
        var textures = TextureManager.Instance;
        Assert.NotNull(textures);
        // Loading the level again must leave the first holder registered and be the only one
        // found, so reloads do not pile up copies.
        Assert.True(Host.Engine.Scenes.Load("Level2").Succeeded);
        Host.Step(2);
        Assert.Same(textures, TextureManager.Instance);
        Assert.Single(Host.Engine.FindAll<TextureManager>());
    }
}
