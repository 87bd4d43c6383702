using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Game.Player.Body;

namespace Game.Level;

/// <summary>
/// One voxel cube of a burst: it scatters, homes in on the player once he is near, and is collected at
/// his chest for one cube of the level balance and the score. Uncollected, it goes back to the pool
/// after its lifetime.
/// </summary>
public sealed class CubePickup : Behaviour
{
    public CubePickupManager? manager;
    public CubesUI? cubesUI;
    public float lifetime = 5f;
    public float curTimer;
    public float grabDistance = 2.5f;
    public float pickUpDistance = 1f;
    public float flySpeed = 40f;
    public float forwardSpeed = 4f;
    public int m_UpForce = 100;
    public int m_OutwardForce = 1000;
    public PlayerCharacterController? player;

    private MeshRenderer? m_renderer;
    private RigidBody? m_body;
    private BoxCollider? m_collider;

    /// <summary>The player's chest, where cubes are collected.</summary>
    public Vector3 playerPositionOffset => player.IsAlive() ? player.Transform.Position + new Vector3(0f, 0.5f, 0f) : Vector3.Zero;

    public Vector3 position => Transform.Position;

    private bool InTutorialScene => (Owner.Scene?.Name ?? Engine.Scenes.ActiveScene?.Name ?? string.Empty).Contains("tutorial", StringComparison.Ordinal);

    /// <summary>Shows the cube near <paramref name="at"/> in <paramref name="colour"/> and throws it outwards.</summary>
    public void ActivateCube(Vector3 at, ColorRgba colour)
    {
        m_renderer ??= Owner.Get<MeshRenderer>();
        m_body ??= Owner.Get<RigidBody>();
        m_collider ??= Owner.Get<BoxCollider>();
        if (!player.IsAlive())
            player = Engine.Find<PlayerCharacterController>();
        m_renderer?.Material.SetColor(Material.BaseColor, colour);

        var random = manager?.random ?? Platform.Timing.GameRandom.Shared;
        // the sideways offsets are 0 or -1 times the spread, never towards +x or +z
        var a = random.Range(-1, 1);
        var b = random.Range(-1, 1);
        var s = random.Range(0.1f, 1f);
        var h = random.Range(0.25f, 2.5f);
        Transform.Position = new Vector3(at.X + s * a, at.Y + h, at.Z + s * b);

        lifetime = random.Range(5, 10);
        curTimer = (float)(Time.Time + lifetime);

        Owner.SetActive(true);
        if (m_body is null)
            return;
        m_body.Velocity = Vector3.Zero;
        m_body.AddForce(new Vector3(
            random.Range(-m_OutwardForce, m_OutwardForce),
            random.Range(m_UpForce, m_UpForce + 100),
            random.Range(-m_OutwardForce, m_OutwardForce)));
        if (player.IsAlive())
            m_body.Velocity += forwardSpeed * player.Transform.Forward;
    }

    protected override void OnEnable()
    {
        TutorialGamePlay.count++;
        if (InTutorialScene)
        {
            cubesUI = Engine.Find<CubesUI>();
        }
        else
        {
            var marker = Engine.Find<CubeUIPickupLocationHelper>();
            cubesUI = marker?.Owner.Get<CubesUI>();
        }
    }

    protected override void OnDisable() => TutorialGamePlay.count--;

    protected override void OnFrame()
    {
        // an expired cube still gets this frame's homing and pick-up
        if (Time.Time >= curTimer)
            Owner.SetActive(false);
        if (!player.IsAlive())
            return;
        var chest = playerPositionOffset;
        if (Vector3.Distance(position, player.Transform.Position) < grabDistance)
        {
            m_body ??= Owner.Get<RigidBody>();
            var toChest = chest - position;
            if (m_body is not null && toChest.LengthSquared() > 0f)
                m_body.Velocity = Vector3.Normalize(toChest) * flySpeed;
        }
        if (Vector3.Distance(position, chest) < pickUpDistance)
            OnCollect();
    }

    /// <summary>Counts the cube: HUD image, balance, sound and score.</summary>
    public void OnCollect()
    {
        if (!cubesUI.IsAlive())
            cubesUI = Engine.Find<CubesUI>();
        if (cubesUI.IsAlive())
        {
            cubesUI.AddCube(0);
            Log.Info("Adding UIcube");
        }
        Owner.SetActive(false);
        BlockCurrency.Add(1);
        if (manager.IsAlive())
        {
            manager.PlaySound();
            if (manager.PointSystem.IsAlive())
                manager.PointSystem.SetEnemyBlockPoints();
        }
    }
}
