using System.Collections;
using System.Numerics;
using Game.Core;
using Game.Core.Lookup;
using Game.Player;
using Platform.Audio;
using Platform.Coroutines;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Timing;
using Game.Player.Body;

namespace Game.Level;

/// <summary>
/// The level's voxel cubes: a killed enemy bursts into <see cref="CubesPerEnemy"/> cubes tinted from its
/// own texture. Cubes are pooled under <see cref="poolTransform"/>; new ones are made only for a shortfall.
/// </summary>
public sealed class CubePickupManager : Behaviour
{
    private const int DefaultCubesPerEnemy = 10;
    private static int s_cubesPerEnemy = DefaultCubesPerEnemy;

    /// <summary>Cubes per destroyed enemy.</summary>
    public static int CubesPerEnemy
    {
        get => s_cubesPerEnemy;
        set
        {
            StaticReset.Register(ResetStatics);
            s_cubesPerEnemy = value;
        }
    }

    /// <summary>Every cube ever made, in creation order.</summary>
    public List<CubePickup> pool = new();

    /// <summary>Parent of the pooled cubes; this object's own when unset.</summary>
    public Transform? poolTransform;

    /// <summary>Template of a new cube; a plain coloured box with a body is built when unset.</summary>
    public SceneObject? CubePrefab;

    public AudioClip? pickupSound;
    public AudioClip? enemyhitSound;
    public AudioClip? explosionSound;
    public AudioSource? audioSource;
    public PlayerCharacterController? player;
    public PointSystemManager? pointSystem;
    public PickupIconsPool? iconsPool_ref;

    /// <summary>The dice of the colour sampler and the burst; the shared one unless a test seeds its own.</summary>
    public GameRandom random = GameRandom.Shared;

    /// <summary>How cubes built without a template look.</summary>
    public CubeLook look = new();

    public PointSystemManager? PointSystem => pointSystem;

    private static void ResetStatics() => s_cubesPerEnemy = DefaultCubesPerEnemy;

    protected override void OnCreate()
    {
        Locator.Add(this);
        look = CubeLook.Load();
        audioSource = Owner.Get<AudioSource>();
        poolTransform ??= Transform;
        foreach (var child in poolTransform.Children)
        {
            if (child.Owner.Get<CubePickup>() is { } cube)
            {
                cube.manager = this;
                pool.Add(cube);
            }
        }
    }

    protected override void OnStart()
    {
        player = Engine.Find<PlayerCharacterController>();
        pointSystem = Locator.Get<PointSystemManager>();
    }

    /// <summary>Bursts <see cref="CubesPerEnemy"/> cubes at <paramref name="position"/>, free pooled ones first.</summary>
    public void SpawnBlocks(Vector3 position, Material? material)
    {
        if (!player.IsAlive())
            player = Engine.Find<PlayerCharacterController>();
        Play(explosionSound);
        var texture = material?.MainTexture;
        // both cell sizes come from the width: the enemy atlases are twice as wide as tall
        var cw = texture is null ? 0 : texture.Width / 64;
        var ch = texture is null ? 0 : texture.Width / 32;
        var activated = 0;
        foreach (var cube in pool.ToArray())
        {
            if (activated >= CubesPerEnemy)
                break;
            if (!cube.IsAlive() || cube.Owner.ActiveSelf)
                continue;
            cube.ActivateCube(position, SampleColour(texture, cw, ch));
            activated++;
        }
        for (; activated < CubesPerEnemy; activated++)
            NewCube()?.ActivateCube(position, SampleColour(texture, cw, ch));
    }

    /// <summary>One cube for a hit: the first free pooled one, or a fresh batch when none is free.</summary>
    public void SpawnOneBlock(Vector3 position, Material? material)
    {
        Play(enemyhitSound);
        var texture = material?.MainTexture;
        var cw = texture is null ? 0 : texture.Width / 64;
        var ch = texture is null ? 0 : texture.Width / 32;
        var free = pool.FirstOrDefault(c => c.IsAlive() && !c.Owner.ActiveSelf);
        if (free is not null)
        {
            free.ActivateCube(position, SampleColour(texture, cw, ch));
            return;
        }
        for (var i = 0; i < CubesPerEnemy; i++)
            NewCube()?.ActivateCube(position, SampleColour(texture, cw, ch));
    }

    public void PlaySound()
    {
        if (audioSource.IsAlive() && pickupSound is not null)
            audioSource.PlayOneShot(pickupSound);
    }

    /// <summary>Sends the next pickup icon on its flight.</summary>
    public void cubeFx() => StartCoroutine(CubeFxRoutine());

    private IEnumerator CubeFxRoutine()
    {
        if (!iconsPool_ref.IsAlive())
            yield break;
        iconsPool_ref.CallNextIcon();
        yield return Wait.Seconds(iconsPool_ref.timeToDisappear);
    }

    /// <summary>
    /// A colour from the enemy's texture atlas: one of the row blocks 0, 1 or 3 (never 2), a column block
    /// that row uses, and a cell inside it; white without a texture.
    /// </summary>
    public ColorRgba SampleColour(Texture2D? texture, int cw, int ch)
    {
        if (texture is null)
            return ColorRgba.White;
        var r = random.Range(0, 3);
        if (r == 2)
            r = 3;
        var c = r switch
        {
            0 => random.Range(1, 3),
            1 => random.Range(0, 4),
            _ => random.Range(0, 6),
        };
        var u = random.Range(0, 8);
        var v = random.Range(0, 8);
        return texture.GetPixel(cw * (u + 8 * c), ch * (v + 8 * r));
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && audioSource.IsAlive())
            audioSource.PlayOneShot(clip);
    }

    private CubePickup? NewCube()
    {
        var parent = poolTransform.IsAlive() ? poolTransform : Transform;
        SceneObject made;
        try
        {
            if (CubePrefab is not null)
            {
                made = Engine.Instantiate(CubePrefab, parent);
            }
            else
            {
                made = BuildCube();
                made.Transform.SetParent(parent, keepWorldPose: false);
            }
        }
        catch (InvalidOperationException e)
        {
            Platform.Logging.Log.Exception(e, "a cube could not be made");
            return null;
        }
        made.SetActive(false);
        var cube = made.Get<CubePickup>() ?? made.Add<CubePickup>();
        cube.manager = this;
        pool.Add(cube);
        return cube;
    }

    private SceneObject BuildCube()
    {
        var cube = Engine.CreateObject("VoxelCube");
        cube.SetActive(false);
        cube.Transform.LocalScale = new Vector3(look.cubeSize);
        cube.Add<MeshRenderer>().Shape = MeshShape.Box;
        cube.Add<BoxCollider>();
        var body = cube.Add<RigidBody>();
        body.Mass = look.cubeMass;
        body.Drag = look.cubeDrag;
        cube.Add<CubePickup>();
        return cube;
    }
}
