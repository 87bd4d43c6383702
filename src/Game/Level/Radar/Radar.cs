/*
 * Draws a top-down radar around Player. OnFrame repairs unusable scales and works out inposition,
 * the square's corner, which OnGui and ConvertToNavPosition then build on. OnGui walks EnemyTag
 * and Navtexture in parallel, so a tag and its texture must share an index, and entries beyond the
 * shorter array are ignored.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;

namespace Game.Level.Radar;

/// <summary>
/// The older radar drawn in the immediate-mode GUI: a square of <see cref="Size"/> pixels at a screen corner
/// or edge, one texture per enemy tag within reach, a background and a compass.
/// </summary>
public sealed class Radar : GuiBehaviour
{
    public float Size;
    public float Distance = 100f;
    public float Scale = 1f;
    public float ScaleIndicator = 1f;
    public Vector2 PositionOffset;
    public Alignment PositionAlignment = Alignment.None;
    public Vector2 inposition;
    public Texture2D[] Navtexture = Array.Empty<Texture2D>();
    public string[] EnemyTag = Array.Empty<string>();
    public Texture2D? NavBG;
    public Texture2D? NavCompass;
    public bool MapRotation;
    public SceneObject? Player;
    public bool Show = true;
    public ColorRgba ColorMult = ColorRgba.White;

    /// <summary>
    /// The cast comes before the division, so this is whole-pixel division: a screen 1023 wide
    /// gives 255. It runs once, so a later change of resolution leaves Size as it was.
    /// </summary>
    protected override void OnStart() => Size = (int)Engine.ScreenSize.X / 4;

    protected override void OnFrame()
    {
        Player ??= Owner;
        // Scale is a divisor in ConvertToNavPosition, so zero or less must be replaced before
        // drawing.
        if (Scale <= 0f)
            Scale = 1f;
        if (ScaleIndicator <= 0f)
            ScaleIndicator = 1f;
        inposition = PositionOffset + Anchor(PositionAlignment, Engine.ScreenSize, Size);
    }

    /// <summary>The top-left corner of the radar square for an alignment on a screen of <paramref name="screen"/> pixels.</summary>
    public static Vector2 Anchor(Alignment alignment, Vector2 screen, float size)
    {
        var w = screen.X;
        var h = screen.Y;
        var middle = (int)w / 2 - size * 0.5f;
        return alignment switch
        {
            Alignment.RightTop => new Vector2(w - size, 0f),
            Alignment.LeftBot => new Vector2(0f, h - size),
            Alignment.RightBot => new Vector2(w - size, h - size),
            Alignment.MiddleTop => new Vector2(middle, size),
            Alignment.MiddleBot => new Vector2(middle, h - size),
            _ => Vector2.Zero,
        };
    }

    /// <summary>Where a world point lands in the radar, in GUI pixels.</summary>
    public Vector2 ConvertToNavPosition(Vector3 position)
    {
        if (Player is null)
            return Vector2.Zero;
        var player = Player.Transform.Position;
        // The half-size term puts the player at the centre, and Scale is world units per pixel.
        // With Size 200 and Scale 2, an enemy 40 units along X lands at (40 + 200) / 2 = 120,
        // which is 20 pixels right of centre. Z is subtracted because GUI Y grows downwards.
        return new Vector2(
            inposition.X + (position.X - player.X + Size * Scale * 0.5f) / Scale,
            inposition.Y + (Size * Scale * 0.5f - (position.Z - player.Z)) / Scale);
    }

    protected override void OnGui(Gui gui)
    {
        if (!Show)
            return;
        gui.Color = ColorMult;
        var centre = inposition + new Vector2(Size / 2f);
        var yaw = Transform.EulerAngles.Y;
        if (MapRotation)
            gui.RotateAroundPivot(-yaw, centre);
        var reach = Distance * Scale;
        // Scales below 1 spread positions apart but don't enlarge the icons.
        var s = Math.Max(Scale, 1f);
        for (var i = 0; i < EnemyTag.Length && i < Navtexture.Length; i++)
        {
            var texture = Navtexture[i];
            foreach (var enemy in Engine.FindAllWithTag(EnemyTag[i]))
            {
                // This distance includes height, so an enemy far above or below can drop out
                // although it is close on the map.
                if (Player is null || Vector3.Distance(enemy.Transform.Position, Player.Transform.Position) > reach)
                    continue;
                var q = ConvertToNavPosition(enemy.Transform.Position);
                // Keeps icons inside the circle that fits the square: with Size 200 and a texture
                // 16 wide, the point must be under 92 pixels from the centre.
                if (Vector2.Distance(q, centre) + texture.Width / 2 >= Size * 0.5f)
                    continue;
                var width = ScaleIndicator * (texture.Width / s);
                var height = ScaleIndicator * (texture.Height / s);
                gui.DrawTexture(new Rect(q.X - width / 2f, q.Y - height / 2f, width, height), texture);
            }
        }
        if (NavBG is not null)
            gui.DrawTexture(new Rect(inposition.X, inposition.Y, Size, Size), NavBG);
        gui.RotateAroundPivot(yaw, centre);
        if (NavCompass is not null)
            gui.DrawTexture(new Rect(centre.X - NavCompass.Width / 2f, centre.Y - NavCompass.Height / 2f, NavCompass.Width, NavCompass.Height), NavCompass);
    }
}
