using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Platform.UI;

/// <summary>
/// The immediate-mode GUI for older screens: each frame, every <see cref="GuiBehaviour"/> calls labels,
/// buttons and textures with rectangles in pixels from the top left of the window. A matrix (with
/// rotation about a pivot) applies to what follows; depth orders behaviours (lower depth on top);
/// colours tint. It draws over the canvases.
/// </summary>
public sealed class Gui
{
    private readonly Engine m_engine;
    private readonly List<(float Depth, int Order, UiDrawCommand Command)> m_commands = new();
    private readonly Dictionary<int, Vector2> m_pressedAt = new();
    private readonly List<(Vector2 Press, Vector2 Release)> m_releases = new();
    private readonly List<Vector2> m_held = new();
    private IReadOnlyList<UiDrawCommand> m_lastPass = Array.Empty<UiDrawCommand>();
    private readonly List<GuiBehaviour> m_behaviours = new();
    private readonly List<UiDrawCommand> m_sorted = new();

    // A pass draws much the same as the one before: commands of the same content are kept and handed
    // out again rather than rebuilt (their meshes and text layouts included).
    private Dictionary<CommandKey, UiDrawCommand> m_kept = new();
    private Dictionary<CommandKey, UiDrawCommand> m_keptBefore = new();

    private enum CommandKind { Fill, Picture, Text }

    private readonly record struct CommandKey(CommandKind Kind, Rect Rect, ColorRgba Colour, Texture2D? Texture, Matrix4x4 ToScreen, string? Text, TextSettings Settings);

    internal Gui(Engine engine) => m_engine = engine;

    /// <summary>Order of the current behaviour's drawing: lower depth draws on top.</summary>
    public float Depth { get; set; }

    /// <summary>Tints backgrounds and content alike.</summary>
    public ColorRgba Color { get; set; } = ColorRgba.White;

    public ColorRgba BackgroundColor { get; set; } = ColorRgba.White;

    public ColorRgba ContentColor { get; set; } = ColorRgba.White;

    /// <summary>Applied to the rectangles that follow (in top-left pixels).</summary>
    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    public GuiStyle LabelStyle { get; set; } = GuiStyle.Label();
    public GuiStyle ButtonStyle { get; set; } = GuiStyle.Button();
    public GuiStyle BoxStyle { get; set; } = GuiStyle.Box();

    public Vector2 ScreenSize => m_engine.ScreenSize;

    /// <summary>What the last pass drew, back to front, in screen pixels from the bottom left.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList => m_lastPass;

    /// <summary>Turns what follows by <paramref name="degrees"/> (clockwise on screen) about <paramref name="pivot"/>.</summary>
    public void RotateAroundPivot(float degrees, Vector2 pivot) =>
        Matrix = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot) * Matrix;

    public void ScaleAroundPivot(Vector2 scale, Vector2 pivot) => Matrix = Matrix3x2.CreateScale(scale, pivot) * Matrix;

    public void Label(Rect rect, string text, GuiStyle? style = null) => Content(rect, text, null, style ?? LabelStyle, pressed: false, background: true);

    public void Box(Rect rect, string text = "", GuiStyle? style = null) => Content(rect, text, null, style ?? BoxStyle, pressed: false, background: true);

    /// <summary>Draws <paramref name="texture"/> stretched over <paramref name="rect"/>.</summary>
    public void DrawTexture(Rect rect, Texture2D texture)
    {
        Add(Command(new CommandKey(CommandKind.Picture, Local(rect), Color * ContentColor, texture, ToScreen(), null, default)));
    }

    /// <summary>A text button: true in the frame a pointer pressed and released inside it.</summary>
    public bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        var (clicked, held) = Pointer(rect);
        Content(rect, text, null, style ?? ButtonStyle, held, background: true);
        return clicked;
    }

    /// <summary>A picture button: true in the frame a pointer pressed and released inside it.</summary>
    public bool Button(Rect rect, Texture2D image, GuiStyle? style = null)
    {
        var (clicked, held) = Pointer(rect);
        Content(rect, string.Empty, image, style ?? ButtonStyle, held, background: true);
        return clicked;
    }

    internal void RunPass()
    {
        ReadPointers();
        m_commands.Clear();
        (m_keptBefore, m_kept) = (m_kept, m_keptBefore);
        m_kept.Clear();
        var order = 0;
        // a copy: a GUI pass may create or destroy behaviours
        m_behaviours.Clear();
        m_behaviours.AddRange(m_engine.Lookup<GuiBehaviour>(includeInactive: false));
        foreach (var behaviour in m_behaviours)
        {
            if (!behaviour.IsActiveAndEnabled)
                continue;
            ResetState();
            var start = m_commands.Count;
            try
            {
                behaviour.RunGui(this);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"GUI of {behaviour.Name} failed");
            }
            // the depth a behaviour ends with orders all it drew
            for (var i = start; i < m_commands.Count; i++)
                m_commands[i] = (Depth, order, m_commands[i].Command);
            order++;
        }
        m_behaviours.Clear();
        m_keptBefore.Clear();
        SortCommands();
        // the list handed out stays as it was while a pass draws the same again
        if (!SameAsLastPass())
            m_lastPass = m_sorted.Count == 0 ? Array.Empty<UiDrawCommand>() : m_sorted.ToArray();
    }

    // higher depth first, then behaviour order, keeping each behaviour's own order (an insertion sort is stable)
    private void SortCommands()
    {
        for (var i = 1; i < m_commands.Count; i++)
        {
            var item = m_commands[i];
            var j = i - 1;
            while (j >= 0 && (m_commands[j].Depth < item.Depth || (m_commands[j].Depth == item.Depth && m_commands[j].Order > item.Order)))
            {
                m_commands[j + 1] = m_commands[j];
                j--;
            }
            m_commands[j + 1] = item;
        }
        m_sorted.Clear();
        foreach (var c in m_commands)
            m_sorted.Add(c.Command);
    }

    private bool SameAsLastPass()
    {
        if (m_sorted.Count != m_lastPass.Count)
            return false;
        for (var i = 0; i < m_sorted.Count; i++)
            if (!ReferenceEquals(m_sorted[i], m_lastPass[i]))
                return false;
        return true;
    }

    private void ResetState()
    {
        Depth = 0;
        Color = BackgroundColor = ContentColor = ColorRgba.White;
        Matrix = Matrix3x2.Identity;
    }

    private void ReadPointers()
    {
        m_releases.Clear();
        m_held.Clear();
        var height = m_engine.ScreenSize.Y;
        foreach (var touch in m_engine.Input.Touches)
        {
            var p = new Vector2(touch.Position.X, height - touch.Position.Y);
            switch (touch.Phase)
            {
                case Input.TouchPhase.Began:
                    m_pressedAt[touch.FingerId] = p;
                    m_held.Add(p);
                    break;
                case Input.TouchPhase.Ended:
                    if (m_pressedAt.Remove(touch.FingerId, out var from))
                        m_releases.Add((from, p));
                    break;
                case Input.TouchPhase.Canceled:
                    m_pressedAt.Remove(touch.FingerId);
                    break;
                default:
                    m_held.Add(p);
                    break;
            }
        }
    }

    private (bool Clicked, bool Held) Pointer(Rect rect)
    {
        if (!Matrix3x2.Invert(Matrix, out var inverse))
            return (false, false);
        var clicked = false;
        foreach (var (press, release) in m_releases)
            clicked |= rect.Contains(Vector2.Transform(press, inverse)) && rect.Contains(Vector2.Transform(release, inverse));
        var held = false;
        foreach (var h in m_held)
            held |= rect.Contains(Vector2.Transform(h, inverse));
        return (clicked, held);
    }

    private void Content(Rect rect, string text, Texture2D? image, GuiStyle style, bool pressed, bool background)
    {
        var toScreen = ToScreen();
        var fill = pressed && style.PressedBackground is { } p ? p : style.Background;
        if (background && fill.A > 0)
            Add(Command(new CommandKey(CommandKind.Fill, Local(rect), fill * Color * BackgroundColor, null, toScreen, null, default)));
        var inner = new Rect(rect.X + style.Padding.Left, rect.Y + style.Padding.Top, rect.Width - style.Padding.Horizontal, rect.Height - style.Padding.Vertical);
        if (image is not null)
            Add(Command(new CommandKey(CommandKind.Picture, Local(inner), Color * ContentColor, image, toScreen, null, default)));
        if (text.Length > 0)
        {
            var settings = new TextSettings(style.Size, style.Alignment, style.WordWrap, Rich: true, Bold: style.Bold);
            Add(Command(new CommandKey(CommandKind.Text, Local(inner), style.TextColor * Color * ContentColor, null, toScreen, text, settings)));
        }
    }

    private UiDrawCommand Command(in CommandKey key)
    {
        if (m_kept.TryGetValue(key, out var kept))
            return kept;
        if (!m_keptBefore.Remove(key, out kept))
            kept = Build(key);
        m_kept[key] = kept;
        return kept;
    }

    private UiDrawCommand Build(in CommandKey key)
    {
        if (key.Kind == CommandKind.Text)
        {
            var layout = TextLayout.Build(key.Text!, key.Rect, key.Settings, key.Colour);
            return new UiDrawCommand { Glyphs = layout.Glyphs, LocalToWorld = key.ToScreen, Source = this };
        }
        var mesh = new UiMeshBuilder();
        if (key.Kind == CommandKind.Picture)
            mesh.Quad(key.Rect, new Vector2(0, 1), new Vector2(1, 0), key.Colour);
        else
            mesh.Quad(key.Rect, key.Colour);
        return new UiDrawCommand { Texture = key.Texture, Triangles = mesh.Vertices.ToArray(), LocalToWorld = key.ToScreen, Source = this };
    }

    private void Add(UiDrawCommand command) => m_commands.Add((Depth, 0, command));

    /// <summary>A top-left rectangle in the commands' own space: the same pixels with Y turned up.</summary>
    private static Rect Local(Rect r) => new(r.X, -r.YMax, r.Width, r.Height);

    /// <summary>Own space to screen pixels from the bottom left: turn Y back down, apply the GUI matrix, flip to the bottom.</summary>
    private Matrix4x4 ToScreen()
    {
        var flipIn = Matrix4x4.CreateScale(1, -1, 1);
        var m = Matrix;
        var gui = new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
        var flipOut = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, m_engine.ScreenSize.Y, 0);
        return flipIn * gui * flipOut;
    }
}
