/*
 * Watches the player each frame and passes what he does to the TutorialManager. OnStart records
 * the weapon, position and yaw he begins with, and OnFrame compares the current values with them.
 * The public fields have to be set before OnStart runs, or the comparison starts from -1 and
 * zeros.
 */
using Game.Level;
using Game.Level.Hud;
using Game.Player.Shooting;
using Platform.Core;
using Platform.Input;

namespace Game.Scenes.OlderTutorial;

/// <summary>
/// The older tutorial's controls: a weapon taken goes to the controller's lesson, the look and movement hints
/// fade once the player has looked and walked, the hint of the current switch shows after them, and H toggles
/// the shooting hints.
/// </summary>
public sealed class OlderTutorialControls : Behaviour
{
    public const Key ShootHintsKey = Key.H;

    public TutorialManager? tutorial;
    public PlayerWeaponsManager? weapons;
    public Transform? player;

    private int m_lastWeapon = -1;
    private System.Numerics.Vector3 m_start;
    private float m_startYaw;

    protected override void OnStart()
    {
        m_lastWeapon = weapons?.activeWeaponIndex ?? -1;
        if (player is not null)
        {
            m_start = player.Position;
            m_startYaw = player.EulerAngles.Y;
        }
    }

    protected override void OnFrame()
    {
        if (tutorial is null || !tutorial.IsAlive())
            return;
        if (weapons is not null && weapons.activeWeaponIndex != m_lastWeapon)
        {
            // Stored before the test below, so a negative index is remembered without being
            // reported. Going from 1 to -1 and back to 1 reports weapon 1 again.
            m_lastWeapon = weapons.activeWeaponIndex;
            if (m_lastWeapon >= 0)
                tutorial.WeaponSwitched(m_lastWeapon);
        }
        if (player is not null)
        {
            // DeltaAngle takes the short way round: from 350 to 15 degrees is 25, which passes.
            // The turn is measured from the starting yaw, not added up.
            if (Math.Abs(Platform.Maths.FloatMath.DeltaAngle(m_startYaw, player.EulerAngles.Y)) > 20f)
                Fade(tutorial.LookTutorial);
            // Height is ignored, so jumping does not count as walking. The squared distance is
            // compared with 4, meaning more than 2 units from the start.
            var moved = player.Position - m_start;
            if (moved.X * moved.X + moved.Z * moved.Z > 4f)
                Fade(tutorial.MovementTutorial);
        }
        // A hint is gone when its object is inactive, not when its fade begins, so the switch hint
        // waits for both fades to end.
        var hintsGone = Gone(tutorial.LookTutorial) && Gone(tutorial.MovementTutorial);
        for (var i = 0; i < tutorial.ChangeWeaponTutorial.Length; i++)
            if (tutorial.ChangeWeaponTutorial[i] is { } hint && hint.IsAlive())
                hint.SetActive(hintsGone && tutorial.stage != TutorialStage.Finished && i == tutorial.currentWeaponIndex);
        if (Input.WasPressed(ShootHintsKey) && tutorial.stage != TutorialStage.Finished)
            tutorial.ShowShoot();
    }

    /// <summary>
    /// Called every frame while its condition holds; the checks keep a running fade from being
    /// started again.
    /// </summary>
    private static void Fade(TextOrImageFader? fader)
    {
        if (fader is not null && fader.Owner.ActiveSelf && !fader.bFadingOut)
            fader.FadeOut();
    }

    private static bool Gone(TextOrImageFader? fader) => fader is null || !fader.Owner.ActiveSelf;
}
