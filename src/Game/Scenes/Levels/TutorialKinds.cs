/*
 * Turns layout entries into the tutorial's targets and lamps. Each method creates an object named
 * after its entry, places it, reads its numbers from the entry's options with a fallback, and
 * returns it with its marker or alarm component filled in. The class keeps no state.
 */
using Game.Level;
using Game.Level.Layout;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>What the tutorial yard places: numbered targets that go after a number of hits, and lamps that light at a step.</summary>
public static class TutorialKinds
{
    public static SceneObject? Target(LevelBuildContext context, LayoutEntity entity)
    {
        var target = context.Engine.CreateObject(entity.name ?? "Target");
        target.Transform.Position = LevelBuildContext.Vector(entity.position);
        target.Transform.Rotation = LevelBuildContext.Yaw(entity.yaw);
        target.Transform.LocalScale = new System.Numerics.Vector3(StandInKinds.Number(entity, "width", 0.9f), StandInKinds.Number(entity, "height", 1.8f), 0.2f);
        target.Add<BoxCollider>();
        // The cast drops any fraction, so 2.9 hits become 2; an entry without "hits" needs one.
        target.Add<SimpleMarker>().neededHits = (int)StandInKinds.Number(entity, "hits", 1f);
        var look = target.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = new ColorRgba(0.85f, 0.3f, 0.2f);
        var ring = context.Engine.CreateObject("Bull's-eye");
        ring.Transform.SetParent(target.Transform, keepWorldPose: false);
        ring.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.2f, -0.6f);
        // These values are multiplied by the target's own scale. At the default 0.9 by 1.8 by 0.2
        // they give 0.45 by 0.45 by 0.06, a round mark; another width to height ratio makes it
        // oval.
        ring.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.25f, 0.3f);
        var eye = ring.Add<MeshRenderer>();
        eye.Shape = MeshShape.Sphere;
        eye.Color = ColorRgba.White;
        return target;
    }

    public static SceneObject? Lamp(LevelBuildContext context, LayoutEntity entity)
    {
        var lamp = context.Engine.CreateObject(entity.name ?? "Lamp");
        lamp.Transform.Position = LevelBuildContext.Vector(entity.position);
        lamp.Transform.LocalScale = new System.Numerics.Vector3(0.4f);
        var look = lamp.Add<MeshRenderer>();
        look.Shape = MeshShape.Sphere;
        var alarm = lamp.Add<LampAlarm>();
        alarm.StepID = (int)StandInKinds.Number(entity, "step", 1f);
        // The alarm works on the lamp's own renderer, which is given no colour here.
        alarm.mr = look;
        return lamp;
    }
}
