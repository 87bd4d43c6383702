using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Navigation;
using Game.Level.Layout;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// The soldiers' usable cover as a layout kind: "pushCover" ("radius" within which soldiers are offered it,
/// "force"), a heavy crate that a soldier in a fight walks up to and shoves forward along its yaw, which opens a
/// cover spot behind where it comes to rest.
/// </summary>
public static class CoverPropKinds
{
    public const string PushCover = "pushCover";

    // how far the shove carries the crate, and where a soldier then hides behind it
    private const float Shove = 1.5f;
    private const float HideBehind = 1.1f;

    public static void AddTo(Action<string, LevelKinds.Place, LevelKinds.Builder> add) => add(PushCover, LevelKinds.Place.Prop, Pushable);

    public static SceneObject? Pushable(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var settings = SoldierSettings.Shared;
        var size = new Vector3(1.6f, 1.2f, 0.9f);
        var root = engine.CreateObject(entity.name ?? "Push Cover");
        root.SetActive(false);
        root.Transform.Position = LevelBuildContext.Vector(entity.position);
        root.Transform.Rotation = LevelBuildContext.Yaw(entity.yaw);

        var crate = engine.CreateObject("Crate");
        crate.Transform.SetParent(root.Transform, keepWorldPose: false);
        crate.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        crate.Transform.LocalScale = size;
        crate.Add<BoxCollider>();
        var look = crate.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = OlderKinds.Colour(entity, new ColorRgba(0.42f, 0.36f, 0.26f));
        var body = crate.Add<RigidBody>();
        body.Mass = 40f;
        // it stands fast until a soldier shoves it, and again once it has come to rest
        body.IsKinematic = true;

        // the soldier stands behind the crate, facing the way he pushes it
        var use = engine.CreateObject("Use Point");
        use.SetActive(false);
        use.Transform.SetParent(root.Transform, keepWorldPose: false);
        use.Transform.LocalPosition = new Vector3(0f, 0f, -(size.Z * 0.5f + 0.6f));

        var node = engine.CreateObject("Pushed Cover Node");
        node.SetActive(false);
        node.Tag = ControllerScript.CoverTag;
        node.Transform.SetParent(use.Transform, keepWorldPose: false);
        node.Transform.LocalPosition = new Vector3(0f, settings.cover.hidingHeight, size.Z * 0.5f + 0.6f + Shove - HideBehind);
        var cover = node.Add<CoverNodeScript>();
        cover.SightNodeOffSet = LevelBuildContext.Vector(settings.cover.sightOffset);
        cover.isAdvancedCover = false;
        // no cover here until the crate has been pushed over to it
        cover.isActive = false;
        node.SetActive(true);

        var push = use.Add<DynamicObjectAddForceScript>();
        push.rigidBodyToAddForceTo = body;
        // an impulse that carries the crate about its shove on the ground before friction stops it
        push.forceToAdd = StandInKinds.Number(entity, "force", body.Mass * 4f);
        push.shouldResetKinematic = true;
        push.timeUntilIsKinematicAgain = 1.5f;
        push.coverNodeToActivate = cover;
        use.SetActive(true);

        var offer = root.Add<DynamicObjectScript>();
        offer.teamsToAlert = [settings.soldierTeam];
        offer.lookForTeamsRadius = StandInKinds.Number(entity, "radius", 20f);
        offer.dynamicObjectTransform = use.Transform;
        root.SetActive(true);
        ControllerScript.currentController?.RefreshCovers();
        return root;
    }
}
