/*
 * Fills the pause map's holder with icons that show where each followed entity is.
 * RegisterMapObjectonpause makes one pass over miniMapEntities, skips those whose followed object
 * is gone, and clones iconPref under iconHolder. Icons are placed once and don't track later
 * movement, so the entity list, camera and target must be set before the call.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Level.Radar;

/// <summary>The pause panel's copy of the minimap: one icon per registered entity, placed through the map camera.</summary>
public sealed class PauseMiniMapControler : Behaviour
{
    public SceneObject? iconPref;
    public SceneObject? iconHolder;
    public Camera? mapCamera;
    public Transform? target;
    public List<MiniMapEntity> miniMapEntities = new();

    public void RegisterMapObjectonpause()
    {
        if (iconPref is null || iconHolder is null)
            return;
        var rect = iconHolder.Get<RectTransform>()?.Rect.Size ?? Vector2.Zero;
        foreach (var entity in miniMapEntities)
        {
            if (!entity.followed.IsAlive())
                continue;
            var followed = entity.followed!;
            var icon = Engine.Instantiate(iconPref);
            var height = followed.Position.Y - (target?.Position.Y ?? followed.Position.Y);
            // The icon depends on height relative to target, with a dead band of 2 units: 3 above
            // gives aboveIcon, 1 above gives levelIcon. With no target the height is 0.
            var sprite = height < -2f ? entity.belowIcon : height > 2f ? entity.aboveIcon : entity.levelIcon;
            if (icon.GetInChildren<Image>(includeInactive: true) is { } image)
                image.Sprite = sprite;
            icon.Transform.SetParent(iconHolder.Transform, keepWorldPose: false);
            icon.Transform.Position = Vector3.Zero;
            icon.Transform.LocalScale = new Vector3(0.25f);
            var viewport = mapCamera?.WorldToViewportPoint(followed.Position) ?? Vector3.Zero;
            // Viewport coordinates start at a corner while local ones start at the centre, hence
            // the half-size shift: 0.75 across a 200-wide holder gives 150 - 100 = 50.
            icon.Transform.LocalPosition = new Vector3(viewport.X * rect.X - rect.X * 0.5f, viewport.Y * rect.Y - rect.Y * 0.5f, 0f);
            var turn = followed.EulerAngles.Y + (mapCamera?.Transform.EulerAngles.Y ?? 0f);
            icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -turn * MathF.PI / 180f);
            icon.SetActive(true);
        }
    }

    public void clearentities()
    {
        if (iconHolder is null)
            return;
        var children = iconHolder.Transform.Children.ToArray();
        for (var i = 0; i < children.Length - 1; i++)
            children[i].Owner.Destroy();
    }
}
