using System.Numerics;
using Game.Enemies.Soldier;
using Game.Level.Effects;
using Game.Level.Layout;
using Game.Player.Hazards;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Events;

namespace Game.Scenes.Levels;

/// <summary>
/// Layout kinds of the levels' scene effects, none of which stands in the way: a signal beacon (a flickering
/// lamp, a turning ring, a pulsing orb that changes colour, a breathing light shaft, a cap whose hue sweeps, sparks
/// that clear away and a chime a while after the start) and an alarm post whose sign lights up, sounds and goes
/// dark again each time the player walks into its zone (and, with "heardWithin", draws the soldiers within that
/// many metres to it).
/// </summary>
public static class EffectKinds
{
    public const string Beacon = "signalBeacon";
    public const string Alarm = "alarmPost";
    public const string Stages = "scriptedStages";

    public static void AddTo(Action<string, LevelKinds.Place, LevelKinds.Builder> add)
    {
        add(Beacon, LevelKinds.Place.Prop, SignalBeacon);
        add(Alarm, LevelKinds.Place.Prop, AlarmPost);
        add(Stages, LevelKinds.Place.Prop, ScriptedStages);
    }

    public static SceneObject? SignalBeacon(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var root = engine.CreateObject(entity.name ?? "Signal Beacon");
        root.SetActive(false);
        root.Transform.Position = LevelBuildContext.Vector(entity.position);
        var colour = OlderKinds.Colour(entity, new ColorRgba(0.2f, 0.8f, 1f));

        // a single material, so the depth fix finds nothing to change
        Part(root, "Mast", MeshShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.12f, 3f, 0.12f), new ColorRgba(0.35f, 0.37f, 0.42f)).Add<ZbufferFix>();
        root.Add<BloomControllerPingPong>();
        root.Add<assignLevelMusic>();
        var lamp = Part(root, "Lamp", MeshShape.Sphere, new Vector3(0, 3.2f, 0), new Vector3(0.4f), colour);
        var light = lamp.Add<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Range = 8f;
        lamp.Add<LightFlicker>().interval = StandInKinds.Number(entity, "flicker", 0.8f);

        var ring = Part(root, "Ring", MeshShape.Box, new Vector3(0, 2.6f, 0), new Vector3(1.4f, 0.08f, 0.18f), new ColorRgba(0.9f, 0.75f, 0.2f));
        ring.Add<Rotate>();

        var orb = Part(root, "Orb", MeshShape.Sphere, new Vector3(0, 3.9f, 0), new Vector3(0.3f), colour);
        var pulse = orb.Add<PingPongScaler>();
        pulse.MaxSize = 0.55f;
        pulse.ScaleTime = 1.5f;
        var swap = orb.Add<changeSprite>();
        swap.checkTimer = 1.2f;
        swap.mats = [Solid(colour), Solid(new ColorRgba(1f, 0.4f, 0.2f)), Solid(new ColorRgba(0.5f, 1f, 0.4f))];

        var shaft = Part(root, "Light Shaft", MeshShape.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(1.1f, 3.2f, 1.1f), colour with { A = 1f });
        var rays = root.Add<GodRayController>();
        rays.isActive = true;
        rays.renderer = [shaft.Get<MeshRenderer>()];
        rays.minValue = 0.08f;
        rays.maxValue = 0.3f;
        rays.velocity = 0.05f;
        shaft.Get<MeshRenderer>()!.Material.SetFloat(MeshRenderer.Opacity, rays.minValue);

        var cap = Part(root, "Cap", MeshShape.Box, new Vector3(0, 0.15f, 0), new Vector3(0.7f, 0.3f, 0.7f), new ColorRgba(0.9f, 0.2f, 0.2f));
        var hue = root.Add<ColorChanger>();
        hue.ToSetColor = cap.Get<MeshRenderer>()!.Material;
        hue.speed = 0.7f;

        var sparks = engine.CreateObject("Start Sparks");
        sparks.Transform.SetParent(root.Transform, keepWorldPose: false);
        sparks.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        var burst = sparks.Add<ParticleSystem>();
        burst.Loop = false;
        burst.Duration = 0.6f;
        burst.RateOverTime = 40f;
        burst.StartLifetime = 0.8f;
        burst.StartColor = new ColorRgba(1f, 0.85f, 0.4f);
        burst.ConeAngle = 60f;
        sparks.Add<ImpactVFX>();

        var chime = root.Add<AudioSource>();
        chime.PlayOnAwake = false;
        chime.SpatialBlend = 1f;
        chime.Clip = Tones("beacon_chime", [880f, 1320f], 0.6f, 3f);
        root.Add<playAudioDelayed>().timer = StandInKinds.Number(entity, "chimeAfter", 4f);
        root.SetActive(true);
        return root;
    }

    public static SceneObject? AlarmPost(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var root = engine.CreateObject(entity.name ?? "Alarm Post");
        root.SetActive(false);
        root.Transform.Position = LevelBuildContext.Vector(entity.position);
        root.Transform.Rotation = LevelBuildContext.Yaw(entity.yaw);
        root.Add<restartdeactivate>();
        root.Add<canvasesDeactivator>();
        Part(root, "Post", MeshShape.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f), new ColorRgba(0.3f, 0.3f, 0.34f));

        var sign = Part(root, "Alarm Sign", MeshShape.Box, new Vector3(0, 2.6f, 0), new Vector3(1.2f, 0.5f, 0.08f), new ColorRgba(1f, 0.15f, 0.1f));
        var siren = sign.Add<AudioSource>();
        siren.PlayOnAwake = false;
        siren.SpatialBlend = 1f;
        siren.Clip = Tones("alarm_siren", [620f, 820f, 620f, 820f], 0.25f, 0.5f);
        sign.Add<PlayAudio>();
        sign.Add<timedDeactivate>().time = (int)StandInKinds.Number(entity, "showFor", 3f);
        sign.SetActive(false);

        var size = StandInKinds.Number(entity, "zone", 5f);
        var zone = engine.CreateObject("Alarm Zone");
        zone.Transform.SetParent(root.Transform, keepWorldPose: false);
        zone.Transform.LocalPosition = new Vector3(0, 1f, 0);
        zone.Transform.LocalScale = new Vector3(size, 2f, size);
        zone.Layer = StrayKinds.IgnoreRaysLayer;
        zone.Add<BoxCollider>().IsTrigger = true;
        var trigger = zone.Add<TriggerTagEvent>();
        trigger.targetTag = PlayerTrigger.PlayerTag;
        trigger.action = new UiEvent();
        // the siren is heard: soldiers of the level within its reach come to see what set it off
        var heard = StandInKinds.Number(entity, "heardWithin", 0f);
        trigger.action.AddListener(() =>
        {
            sign.SetActive(true);
            if (heard > 0f)
                Siren(engine, root.Transform.Position, heard);
        });
        root.SetActive(true);
        return root;
    }

    private static void Siren(Engine engine, Vector3 at, float radius)
    {
        var sound = engine.CreateObject("Alarm Sound");
        sound.SetActive(false);
        sound.Transform.Position = at;
        var maker = sound.Add<SoundMaker>();
        maker.radius = radius;
        maker.teamsThatShouldHear = [SoldierSettings.Shared.soldierTeam];
        sound.SetActive(true);
        sound.Destroy(1f);
    }

    /// <summary>
    /// The scripted level's managers with the stage marker the level starts without (the second manager switches it
    /// on), and the result screens' button textures, held for the rest of the run.
    /// </summary>
    public static SceneObject? ScriptedStages(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var root = engine.CreateObject(entity.name ?? "Scripted Stages");
        root.SetActive(false);
        root.Transform.Position = LevelBuildContext.Vector(entity.position);
        var marker = Part(root, "Stage Marker", MeshShape.Sphere, new Vector3(0, 2.2f, 0), new Vector3(0.5f), new ColorRgba(0.3f, 0.95f, 0.4f));
        marker.Add<PingPongScaler>().MaxSize = 0.7f;
        marker.SetActive(false);
        root.Add<LinearLevelManager>().stages = [marker];
        var second = root.Add<LinearLevelManagerLvl2>();
        second.stages = [marker];
        second.OriginalDeactivate = [marker];
        if (TextureManager.Instance is null)
            engine.CreateObject("Result Button Textures").Add<TextureManager>();
        root.SetActive(true);
        return root;
    }

    // a part drawn only: nothing of a beacon or a post blocks the player or a shot
    private static SceneObject Part(SceneObject root, string name, MeshShape shape, Vector3 at, Vector3 size, ColorRgba colour)
    {
        var part = root.Engine.CreateObject(name);
        part.Transform.SetParent(root.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        var look = part.Add<MeshRenderer>();
        look.Shape = shape;
        look.Color = colour;
        return part;
    }

    private static Material Solid(ColorRgba colour) => new("Beacon") { Color = colour };

    // notes one after another, each a sine that fades at the given rate
    private static AudioClip Tones(string name, float[] notes, float noteLength, float fade)
    {
        const int rate = ClipSynth.Rate;
        var perNote = (int)(noteLength * rate);
        var samples = new float[perNote * notes.Length];
        for (var k = 0; k < notes.Length; k++)
            for (var i = 0; i < perNote; i++)
            {
                var t = i / (float)rate;
                samples[k * perNote + i] = 0.35f * MathF.Sin(2f * MathF.PI * notes[k] * t) * MathF.Exp(-t * fade);
            }
        return new AudioClip(name, samples, rate);
    }
}
