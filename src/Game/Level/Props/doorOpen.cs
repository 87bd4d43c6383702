/*
 * Polls the scene every checkTimer seconds for EnemyAreaID components whose areaID equals Area.
 * When a check finds none, CheckArea colours the indicator green and sets unlocked, which nothing
 * here clears again. OpenDoor is called from outside and plays the clip.
 */
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Level.Props;

/// <summary>A door that stays locked (red) while an enemy of its area lives, then unlocks (green) for good.</summary>
public sealed class doorOpen : Behaviour
{
    public const string OpenAnimation = "doorOpenSample1";

    public int Area;
    public List<SceneObject> areaEnemies = new();
    public EnemyAreaID[] enemiesInArea = Array.Empty<EnemyAreaID>();
    public float checkTimer = 1f;
    public float timer;
    public ClipPlayer? anim;
    public SceneObject? lockIndicator;
    public bool unlocked;

    /// <summary>How many times the door was told to open.</summary>
    public int timesOpened { get; private set; }

    protected override void OnStart()
    {
        anim = Get<ClipPlayer>();
        CheckArea();
        Indicate(lockIndicator, ColorRgba.Red);
    }

    protected override void OnFrame()
    {
        timer += Time.Delta;
        if (timer < checkTimer)
            return;
        // CheckArea only appends, so without this the enemies of earlier checks would keep the
        // count above zero and the door locked.
        areaEnemies.Clear();
        CheckArea();
        timer = 0f;
    }

    private void CheckArea()
    {
        enemiesInArea = Engine.FindAll<EnemyAreaID>().ToArray();
        foreach (var enemy in enemiesInArea)
            if (enemy.areaID == Area)
                areaEnemies.Add(enemy.Owner);
        if (areaEnemies.Count > 0)
            return;
        Indicate(lockIndicator, ColorRgba.Green);
        unlocked = true;
    }

    /// <summary>
    /// Does not look at unlocked; deciding whether the door may open is up to the caller.
    /// </summary>
    public void OpenDoor()
    {
        timesOpened++;
        anim?.Play(OpenAnimation);
    }

    /// <summary>
    /// Shared with openGate; an indicator that is null or has no renderer is left as it is.
    /// </summary>
    internal static void Indicate(SceneObject? indicator, ColorRgba colour)
    {
        if (indicator?.Get<Renderer>() is { } look)
            look.Material.Color = colour;
    }
}
