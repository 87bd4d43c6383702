using System.Numerics;
using Game.Core.Lookup;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Level;

/// <summary>The level's voxel cubes dropped by killed enemies, pooled under this object.</summary>
public sealed class CubePickupManager : Behaviour
{
    public int CubesPerEnemy = 5;
    public AudioClip? explosionSound;
    public float cubeSize = 0.2f;

    protected override void OnCreate() => Locator.Add(this);

    /// <summary>Shows <see cref="CubesPerEnemy"/> cubes at <paramref name="position"/> in the colour of <paramref name="material"/>, reusing inactive ones first.</summary>
    public void SpawnBlocks(Vector3 position, Material? material)
    {
        if (explosionSound is not null)
            AudioSource.PlayClipAtPoint(Engine, explosionSound, position);
        var colour = material?.Color ?? ColorRgba.White;
        var idle = Transform.Children.Select(c => c.Owner).Where(o => !o.ActiveSelf).ToList();
        for (var i = 0; i < CubesPerEnemy; i++)
        {
            SceneObject cube;
            if (i < idle.Count)
            {
                cube = idle[i];
            }
            else
            {
                cube = Engine.CreateObject("VoxelCube");
                cube.Transform.SetParent(Transform, keepWorldPose: false);
                cube.Transform.LocalScale = new Vector3(cubeSize);
                cube.Add<MeshRenderer>().Shape = MeshShape.Box;
            }
            cube.Transform.Position = position;
            if (cube.Get<MeshRenderer>() is { } renderer)
                renderer.Color = colour;
            cube.SetActive(true);
        }
    }
}
