using System.Numerics;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Enemies.Vehicles;
using Game.Player.Body;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Tests.Enemies;

/// <summary>
/// Enemy bullets, tracers, sparks and flashes as the player's camera sees them: however near the eye a shot
/// passes or strikes, and however long the frames, no shot is drawn across more than a sixth of the view,
/// and shots farther off are still drawn.
/// </summary>
public sealed class EnemyShotsNearTheEye : GameTest
{
    private const float MostOfTheView = 1f / 6f;

    /// <summary>A shot in the scene this frame: whether it is drawn, its share of the view's height and its distance from the eye.</summary>
    private readonly record struct Seen(string Name, bool Drawn, float Share, float Distance);

    private static bool IsShot(MeshRenderer look)
    {
        var root = look.Transform.Root.Owner;
        return root.Get<BulletScript>() is not null || root.Get<HelicopterBullet>() is { isBomb: false }
            || root.Name.StartsWith("Bullet Spark", StringComparison.Ordinal) || look.Owner.Name.StartsWith("Muzzle Flash", StringComparison.Ordinal);
    }

    private static List<Seen> DrawnShots(Engine engine, Camera camera)
    {
        var seen = new List<Seen>();
        var eye = camera.Transform.Position;
        foreach (var look in engine.FindAll<MeshRenderer>())
        {
            if (!look.Owner.ActiveInHierarchy || !IsShot(look))
                continue;
            var local = Vector3.Transform(look.Transform.Position - eye, Quaternion.Conjugate(camera.Transform.Rotation));
            // a unit box's half diagonal, a unit sphere's radius
            var s = Vector3.Abs(look.Transform.LossyScale);
            var radius = look.Shape == MeshShape.Sphere ? 0.5f * MathF.Max(s.X, MathF.Max(s.Y, s.Z)) : 0.5f * s.Length();
            var distance = local.Length();
            var share = distance <= radius ? float.PositiveInfinity : 2f * MathF.Atan(radius / distance) * 180f / MathF.PI / camera.FieldOfView;
            // what lies wholly behind the near plane is not drawn, whatever its size
            var drawn = look.IsActiveAndEnabled && local.Z + radius >= camera.Near;
            seen.Add(new Seen(look.Transform.Root.Owner.Name, drawn, share, distance));
        }
        return seen;
    }

    private static void NoneFillsTheView(IEnumerable<Seen> seen, string when)
    {
        foreach (var shot in seen.Where(s => s.Drawn))
            Assert.True(shot.Share <= MostOfTheView, $"{shot.Name} covers {shot.Share:P0} of the view {shot.Distance:F2} m from the eye {when}");
    }

    // straight at the eye (it strikes the player's body a hand's width in front of it), over the head, past the cheek
    [Theory]
    [InlineData(0f, 0f, 1.0 / 60)]
    [InlineData(0f, 0f, 0.1)]
    [InlineData(0f, 0.25f, 1.0 / 60)]
    [InlineData(0f, 0.25f, 0.25)]
    [InlineData(0.45f, 0f, 1.0 / 60)]
    [InlineData(0.45f, 0f, 0.1)]
    public void ASoldiersBulletFlyingAtTheEyeIsDrawnFarOffAndNeverAcrossTheView(float side, float up, double frameSeconds)
    {
        ShootingRig.Wall(Host.Engine, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 200f));
        var player = ShootingRig.Player(Host.Engine, new Vector3(0f, 0.02f, 0f), null, touch: false);
        var hits = 0;
        player.Health.onDamaged += (_, _) => hits++;
        Host.Step(5);
        Host.FrameSeconds = frameSeconds;
        var eye = player.Camera.Transform.Position;

        var bullet = Host.Engine.Instantiate(SoldierKinds.Bullet);
        var from = eye + new Vector3(side, up, 80f);
        bullet.Transform.SetPositionAndRotation(from, Rotations.LookRotation(eye + new Vector3(side, up, 0f) - from));
        bullet.Get<BulletScript>()!.Launch();
        var drawnFarOff = false;
        for (var frame = 0; frame < 200 && bullet.IsAlive(); frame++)
        {
            Host.Step();
            var seen = DrawnShots(Host.Engine, player.Camera);
            NoneFillsTheView(seen, $"at frame {frame}");
            drawnFarOff |= seen.Any(s => s.Drawn && s.Name.StartsWith("Soldier Bullet", StringComparison.Ordinal) && s.Distance > 10f);
        }
        // and the sparks of its impact, wherever that was
        for (var frame = 0; frame < 30; frame++)
        {
            Host.Step();
            NoneFillsTheView(DrawnShots(Host.Engine, player.Camera), $"after the impact, at frame {frame}");
        }

        Assert.True(drawnFarOff, "the bullet was never drawn on its way in");
        Assert.Equal(side == 0f && up == 0f ? 1 : 0, hits);
    }

    [Theory]
    [InlineData("Level2", 3f, 1.0 / 60)]
    [InlineData("Level2", 4f, 1.0 / 60)]
    [InlineData("Level2", 8f, 0.1)]
    [InlineData("Level30", 3f, 0.05)]
    public void UnderFireInALaidOutLevelNoEnemyShotIsDrawnAcrossTheView(string level, float distance, double frameSeconds)
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine, packLevels: true);
        Assert.True(Host.Engine.Scenes.Load(level).Succeeded);
        Host.Step();
        var player = Host.Engine.FindWithTag("Player")!;
        var health = player.Get<Health>()!;
        var stand = player.Add<StandByTheNearestSoldier>();
        stand.distance = distance;
        stand.health = health;
        Host.FrameSeconds = frameSeconds;
        var camera = Camera.Main(Host.Engine)!;
        var drawn = 0;
        var nearest = float.PositiveInfinity;

        for (var frame = 0; frame < (int)(20 / frameSeconds); frame++)
        {
            Host.Step();
            var seen = DrawnShots(Host.Engine, camera);
            NoneFillsTheView(seen, $"at {Host.Engine.Time.Time:F2} s");
            drawn += seen.Count(s => s.Drawn);
            nearest = seen.Select(s => s.Distance).Append(nearest).Min();
        }

        Assert.True(nearest < 1f, $"no shot came nearer the eye than {nearest:F1} m");
        Assert.True(drawn > 0, "no shot was ever drawn");
    }

    /// <summary>Keeps the player standing <see cref="distance"/> metres from the nearest living soldier, facing him, and alive.</summary>
    private sealed class StandByTheNearestSoldier : Behaviour
    {
        public Health? health;
        public float distance = 3f;

        protected override void OnFrame()
        {
            if (health is not null)
                health.currentHealth = health.maxHealth;
            var target = Engine.FindAll<BaseScript>().Where(b => !b.isDead)
                .OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, Transform.Position)).FirstOrDefault();
            if (target is null)
                return;
            var away = Transform.Position - target.Transform.Position;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-3f)
                away = Vector3.UnitZ;
            Transform.Position = target.Transform.Position + Vector3.Normalize(away) * distance;
            Transform.Rotation = Rotations.LookRotation(-Vector3.Normalize(away));
        }
    }
}
