using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Typography;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Draws the engine's UI from the draw lists the headless UI builds: world-space canvases in the 3D
/// scene, then screen-space canvases, then the immediate-mode GUI. Text uses the same font files the
/// UI measures with, placed glyph by glyph where the layout put them.
/// </summary>
internal static class UiRenderer
{
    private const int FontBaseSize = 64;
    private static readonly ConditionalWeakTable<Platform.Rendering.Texture2D, UploadedTexture> s_textures = new();
    private static Font? s_regular;
    private static Font? s_bold;

    private sealed class UploadedTexture
    {
        public Raylib_cs.Texture2D Texture;
        public int Version = -1;
    }

    /// <summary>World-space canvases, inside the frame's 3D pass.</summary>
    public static void DrawWorld(Engine engine)
    {
        if (UiSystem.Existing(engine) is not { } ui)
            return;
        ui.Refresh();
        var world = ui.WorldDrawList();
        if (world.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // tested against the scene but not written, so a canvas's later elements paint over earlier ones
        Rlgl.DisableDepthMask();
        foreach (var command in world)
            DrawCommand(command, engine.ScreenSize.Y, inWorld: true);
        // the batch draws when flushed, so flush before culling comes back (the mirror turns faces away)
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Screen-space canvases, then the immediate-mode GUI over them.</summary>
    public static void DrawScreen(Engine engine, float height)
    {
        if (UiSystem.Existing(engine) is not { } ui)
            return;
        ui.Refresh();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var command in ui.OverlayDrawList())
            DrawCommand(command, height, inWorld: false);
        foreach (var command in ui.Gui.DrawList)
            DrawCommand(command, height, inWorld: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawCommand(UiDrawCommand command, float height, bool inWorld)
    {
        var clipped = !inWorld && command.Clip is { } clip;
        if (clipped)
        {
            var c = command.Clip!.Value;
            var topLeft = Space.GameToScreen(new Vector2(c.X, c.YMax), height);
            Raylib.BeginScissorMode((int)MathF.Floor(topLeft.X), (int)MathF.Floor(topLeft.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
        if (command.Triangles.Count > 0)
            DrawTriangles(command, height, inWorld);
        if (command.Glyphs.Count > 0)
            DrawGlyphs(command, height, inWorld);
        if (clipped)
            Raylib.EndScissorMode();
    }

    private static void DrawTriangles(UiDrawCommand command, float height, bool inWorld)
    {
        var texture = command.Texture is { } t ? Upload(t).Id : Rlgl.GetTextureIdDefault();
        // The batch keeps a texture only for quads: beginning triangles resets it to the default white
        // one, so each triangle goes out as a quad whose last corner repeats.
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        var triangles = command.Triangles;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            TexturedVertex(triangles[i], command, height, inWorld);
            TexturedVertex(triangles[i + 1], command, height, inWorld);
            TexturedVertex(triangles[i + 2], command, height, inWorld);
            TexturedVertex(triangles[i + 2], command, height, inWorld);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void TexturedVertex(UiVertex v, UiDrawCommand command, float height, bool inWorld)
    {
        Colour(v.Color);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Vertex(command.ToWorld(v.Position), height, inWorld);
    }

    private static unsafe void DrawGlyphs(UiDrawCommand command, float height, bool inWorld)
    {
        foreach (var g in command.Glyphs)
        {
            var font = FontOf(g.Bold);
            var index = Raylib.GetGlyphIndex(font, g.Codepoint);
            var rec = font.Recs[index];
            var info = font.Glyphs[index];
            var s = g.Size / font.BaseSize;
            float pad = font.GlyphPadding;
            var face = Fonts.Of(g.Bold);
            var lineTop = g.Baseline.Y + face.AscentPixels(g.Size);
            var left = g.Baseline.X + (info.OffsetX - pad) * s;
            var top = lineTop - (info.OffsetY - pad) * s;
            var right = left + (rec.Width + 2 * pad) * s;
            var bottom = top - (rec.Height + 2 * pad) * s;
            var tw = (float)font.Texture.Width;
            var th = (float)font.Texture.Height;
            var u0 = (rec.X - pad) / tw;
            var v0 = (rec.Y - pad) / th;
            var u1 = (rec.X + rec.Width + pad) / tw;
            var v1 = (rec.Y + rec.Height + pad) / th;
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Colour(g.Color);
            Rlgl.TexCoord2f(u0, v0);
            Vertex(command.ToWorld(new Vector2(left, top)), height, inWorld);
            Rlgl.TexCoord2f(u0, v1);
            Vertex(command.ToWorld(new Vector2(left, bottom)), height, inWorld);
            Rlgl.TexCoord2f(u1, v1);
            Vertex(command.ToWorld(new Vector2(right, bottom)), height, inWorld);
            Rlgl.TexCoord2f(u1, v0);
            Vertex(command.ToWorld(new Vector2(right, top)), height, inWorld);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Colour(ColorRgba c)
    {
        var rc = Colors.ToRaylib(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
    }

    private static void Vertex(Vector3 world, float height, bool inWorld)
    {
        if (inWorld)
        {
            var v = Space.ToView(world);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
        else
        {
            var p = Space.GameToScreen(new Vector2(world.X, world.Y), height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static unsafe Raylib_cs.Texture2D Upload(Platform.Rendering.Texture2D texture)
    {
        var uploaded = s_textures.GetOrCreateValue(texture);
        if (uploaded.Version == texture.Version)
            return uploaded.Texture;
        if (uploaded.Version < 0)
        {
            var image = Raylib.GenImageColor(texture.Width, texture.Height, Color.White);
            uploaded.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(uploaded.Texture, TextureFilter.Bilinear);
            // a sprite cut from a sheet must not blend in the opposite edge; a tiling picture asks to repeat
            Raylib.SetTextureWrap(uploaded.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        // both are 8-bit RGBA with the top row first
        fixed (byte* pixels = texture.TopDownRgba)
            Raylib.UpdateTexture(uploaded.Texture, pixels);
        uploaded.Version = texture.Version;
        return uploaded.Texture;
    }

    private static Font FontOf(bool bold)
    {
        if (bold)
            return s_bold ??= LoadFont(Fonts.Bold);
        return s_regular ??= LoadFont(Fonts.Regular);
    }

    private static Font LoadFont(FontFace face)
    {
        var codepoints = Enumerable.Range(32, 95)
            .Concat(Enumerable.Range(160, 224))
            .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713 })
            .Where(face.HasGlyph)
            .ToArray();
        var font = Raylib.LoadFontFromMemory(".ttf", face.Data, FontBaseSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
