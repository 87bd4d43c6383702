/*
 * Keeps a few inactive grenade copies ready and throws them in turn from the main camera, or from
 * its own transform when there is none. CreatPool fills the slots, LaunchGranade picks one and
 * Throw places, wakes and pushes it. Thrown grenades destroy themselves after exploding, so
 * OnFrame watches the first slot and rebuilds the pool once that one is dead. The player's stock
 * in granades is separate from the pool: a rebuild does not change it.
 */
using System.Globalization;
using System.Numerics;
using Game.Core;
using Game.Services;
using Game.Services.Telemetry;
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Player.Launchers;

/// <summary>
/// The hand-grenade button: throws grenades from a small pool from the camera, with its own count shown
/// on the HUD. The pool is renewed whenever its first grenade is gone.
/// </summary>
public sealed class BlockyGranadeLauncher : Behaviour
{
    public const string UseEvent = "UseHandGranade";

    private static BlockyGranadeLauncher? s_instance;

    static BlockyGranadeLauncher() => StaticReset.Register(() => s_instance = null);

    public SceneObject? granadePrefab;
    public SceneObject?[] granadeObject = new SceneObject?[3];
    public int poolSize = 3;
    public int currentGranade;
    public float granadeForce = 10f;
    public AudioSource? audioSource;
    public int granades = 3;
    public Text? numberOfGranades;

    /// <summary>The launcher of the scene, set when it starts.</summary>
    public static BlockyGranadeLauncher? instance
    {
        get => s_instance.IsAlive() ? s_instance : null;
        set => s_instance = value;
    }

    /// <summary>
    /// Bounds the pool by the array as well as the setting: a poolSize of 5 with three slots gives
    /// 3, a negative one gives 0.
    /// </summary>
    private int PoolCount => Math.Clamp(poolSize, 0, granadeObject.Length);

    protected override void OnStart()
    {
        instance = this;
        CreatPool();
        audioSource = Get<AudioSource>();
        ShowCount();
    }

    protected override void OnFrame()
    {
        // The template check keeps CreatPool from logging its warning on every frame.
        if (PoolCount > 0 && !granadeObject[0].IsAlive() && granadePrefab is not null)
            CreatPool();
    }

    public void CreatPool()
    {
        if (granadePrefab is null)
            Log.Warning($"{Name}: no grenade template; the pool stays empty");
        else
            for (var i = 0; i < PoolCount; i++)
                granadeObject[i] = NewGrenade();
        ShowCount();
    }

    /// <summary>Throws the next pooled grenade along the camera's view while any are left.</summary>
    public void LaunchGranade()
    {
        if (granades > 0 && PoolCount > 0)
        {
            if (audioSource is not null)
                audioSource.Play();
            // The index is a public field and the pool size can change, so it is brought into
            // range before it is used.
            currentGranade = Math.Clamp(currentGranade, 0, PoolCount - 1);
            // a grenade already gone from a later position is replaced rather than thrown as nothing
            var g = granadeObject[currentGranade].IsAlive() ? granadeObject[currentGranade] : granadeObject[currentGranade] = NewGrenade();
            if (g is not null)
            {
                Throw(g);
                // Goes round the slots: with three of them 0, 1, 2, then 0 again. The index and
                // the stock change only when a grenade was really thrown.
                currentGranade = (currentGranade + 1) % PoolCount;
                granades--;
                ShowCount();
            }
        }
        Analytics.CustomEvent(UseEvent);
    }

    public void AddGranades(int number)
    {
        granades += number;
        ShowCount();
    }

    private void Throw(SceneObject g)
    {
        var view = Camera.Main(Engine)?.Transform ?? Transform;
        g.Transform.Position = view.Position;
        // Rotation comes before the step forward, because that step of one unit uses the grenade's
        // own forward, which must already match the view.
        g.Transform.Rotation = Rotations.LookRotation(view.Forward);
        g.Transform.Position += g.Transform.Forward;
        // The first activation also starts the grenade's controller, whose OnStart adds an impulse
        // of its own along the same forward. With force and granadeForce both 10 and a mass of 1,
        // the two add up to a speed of 20.
        g.SetActive(true);
        g.Get<RigidBody>()?.AddRelativeForce(new Vector3(0f, 0f, granadeForce), ForceKind.Impulse);
        if (g.Get<BlockyGranadeController>() is { } controller)
        {
            controller.activate = true;
            controller.activateDamage = false;
        }
    }

    private SceneObject? NewGrenade()
    {
        if (granadePrefab is null)
            return null;
        var copy = Engine.Instantiate(granadePrefab, Vector3.Zero, Quaternion.Identity);
        // Stays inactive until Throw, so it is neither seen nor launched while it waits in the
        // pool.
        copy.SetActive(false);
        return copy;
    }

    private void ShowCount()
    {
        if (numberOfGranades is not null)
            numberOfGranades.Value = granades.ToString(CultureInfo.InvariantCulture);
    }
}
