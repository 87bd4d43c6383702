using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Scenes.Levels;

/// <summary>
/// Lays the radar's blips out in rows on the radar face: every blip is made at the same spot, so the
/// level's HUD spreads them here, each drawn <see cref="blipPixels"/> across whatever its own scale.
/// </summary>
public sealed class RadarBlipGrid : Behaviour
{
    public int columns = 6;
    public float blipPixels = 12f;
    public float step = 17f;

    protected override void OnAfterFrame()
    {
        var i = 0;
        foreach (var child in Transform.EachChild)
        {
            if (!child.Owner.ActiveSelf || child.Owner.Get<RectTransform>() is not { } rect)
                continue;
            var scale = Math.Max(child.LocalScale.X, 1e-3f);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(blipPixels / scale);
            rect.AnchoredPosition = new Vector2(step * (i % columns) + step / 2f, -step * (i / columns) - step / 2f);
            i++;
        }
    }
}
