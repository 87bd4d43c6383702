/*
 * Assembles the scene of a ground enemy in code. A test calls Ground, then Player, then Enemy with
 * the player's transform as its target, and works on through the returned Parts. Enemy, weapon and
 * state machine refer to one another, so they are all added to an inactive root, wired by hand and
 * only then switched on.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Level;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Enemies.Older;

/// <summary>Builders of the older-enemy tests: flat ground with a navigation mesh, a player body and a ground enemy.</summary>
internal static class OlderRig
{
    /// <summary>
    /// All layers except 13, which the enemy's own body uses, and 29, the layer of heads in the
    /// head shot tests. Without this a sight ray could stop at an enemy's body instead of the
    /// player.
    /// </summary>
    public const int Sight = PhysicsWorld.AllLayers & ~(1 << 13) & ~(1 << 29);

    public static void Ground(Engine engine, float size = 60f)
    {
        var floor = new SceneObject(engine, "Floor");
        // The box is 1 high and centred at -0.5, so its top lies at height 0. With the default
        // size it reaches 30 m from the origin each way.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(size, 1f, size);
        floor.Add<BoxCollider>();
        var source = new NavMeshSource();
        // The navigation mesh is built from the same box as the collider, so what agents walk on
        // and what physics meets agree.
        source.AddBox(floor.Transform.Position, floor.Transform.LocalScale, null);
        new SceneObject(engine, "Navigation").Add<NavMeshSurface>().Mesh = NavMesh.Build(source, new NavMeshBuildSettings { CellSize = 0.5f });
    }

    /// <summary>A body tagged "Player" that sight rays and shots can meet.</summary>
    public static SceneObject Player(Engine engine, Vector3 at)
    {
        var player = new SceneObject(engine, "Player") { Tag = "Player", Layer = 8 };
        player.Transform.Position = at;
        var capsule = player.Add<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        // Half of the height of 1.8, so the capsule stands with its foot at the object's position.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return player;
    }

    /// <summary>The parts of a ground enemy built by <see cref="Enemy(Engine, Vector3, Transform?, Action{Enemy}?)"/>.</summary>
    public sealed record Parts(Enemy Enemy, EnemyStateMachine Machine, Stats Stats, EnemyWeapon Weapon, NavMeshAgent Agent, MeshRenderer Skin);

    /// <summary>
    /// Order matters: components first, then their links, then target, then tune, and activation
    /// last. A tune may therefore replace anything set here, even the dependencies, before the
    /// enemy starts. yaw is in degrees about the vertical axis.
    /// </summary>
    public static Parts Enemy(Engine engine, Vector3 at, Transform? target, Action<Enemy>? tune = null, float yaw = 0f)
    {
        var root = new SceneObject(engine, "Ground enemy") { Tag = "Enemy", Layer = 13 };
        root.SetActive(false);
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var capsule = root.Add<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var agent = root.Add<NavMeshAgent>();
        // The agent moves the body but does not turn it, so facing is left to the enemy's own
        // code.
        agent.UpdateRotation = false;
        var eye = new SceneObject(engine, "Eyes");
        eye.Transform.SetParent(root.Transform, keepWorldPose: false);
        // 0.45 forward is just outside the capsule's radius of 0.35, so rays from the eyes start
        // clear of the body.
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0.45f);
        var model = new SceneObject(engine, "Model");
        model.Transform.SetParent(root.Transform, keepWorldPose: false);
        var skin = model.Add<MeshRenderer>();
        skin.Color = ColorRgba.White;
        var clips = model.Add<ClipPlayer>();
        clips.PlayAutomatically = false;
        // The clips hold only a name and a length, enough for code that plays them by name and
        // waits for their end. None loops, so each one does end.
        foreach (var name in new[] { "idle", "moveForward", "runNoWeap", "multiShot", "pistolFire", "pistolAim" })
            clips.AddClip(new AnimationClipData { Name = name, Length = name == "pistolAim" ? 0.4f : 0.3f, Loop = false });
        var stats = root.Add<Stats>();
        var weapon = root.Add<EnemyWeapon>();
        var machine = root.Add<EnemyStateMachine>();
        var enemy = root.Add<Enemy>();
        machine.enemy = enemy;
        weapon.dependencies = new BaseEnemyWeapon.Dependencies(null, enemy, null);
        enemy._properties.sightMask = Sight;
        enemy._dependencies = new BaseEnemy.Dependencies(eye.Transform, null, null, clips, agent, stats, weapon, null, machine, skin);
        enemy.target = target;
        tune?.Invoke(enemy);
        root.SetActive(true);
        return new Parts(enemy, machine, stats, weapon, agent, skin);
    }
}
