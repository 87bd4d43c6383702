/*
 * Each frame turns the health component's current-to-maximum ratio into the image's fill, then
 * turns the pivot towards the main camera and shows or hides it.
 */
using Game.Player.Body;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Level;

/// <summary>A bar in the world for an object with the player-side health, hidden while full.</summary>
public sealed class WorldspaceHealthBar : Behaviour
{
    public Health? health;
    public Image? healthBarImage;
    public Transform? healthBarPivot;
    public bool hideFullHealthBar = true;

    private Camera? m_camera;

    protected override void OnFrame()
    {
        if (health is null || healthBarImage is null)
            return;
        // A maximum of zero or less counts as an empty bar instead of being divided by.
        var fill = health.maxHealth > 0f ? health.currentHealth / health.maxHealth : 0f;
        healthBarImage.FillAmount = fill;
        if (healthBarPivot is null)
            return;
        if (!m_camera.IsAlive() || !m_camera.IsActiveAndEnabled)
            m_camera = Camera.Main(Engine);
        if (m_camera is { } camera)
            healthBarPivot.LookAt(camera.Transform.Position);
        // Only a fill of exactly 1 hides the bar: 100 of 100 does, 99 of 100 gives 0.99 and shows
        // it.
        if (hideFullHealthBar)
            healthBarPivot.Owner.SetActive(fill != 1f);
    }
}
