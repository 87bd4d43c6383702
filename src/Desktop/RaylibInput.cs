using System.Numerics;
using Platform.Hosting;
using Platform.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>Reads the window's keyboard and mouse into the engine's input frame; the left button also reports finger 0.</summary>
internal sealed partial class RaylibInput : IInputSource
{
    private static readonly Dictionary<KeyboardKey, Key> s_keys = BuildKeyMap();
    private static readonly (Raylib_cs.MouseButton Raylib, Platform.Input.MouseButton Game)[] s_buttons =
    {
        (Raylib_cs.MouseButton.Left, Platform.Input.MouseButton.Left),
        (Raylib_cs.MouseButton.Right, Platform.Input.MouseButton.Right),
        (Raylib_cs.MouseButton.Middle, Platform.Input.MouseButton.Middle),
    };

    private readonly MouseTouches m_mouseTouches = new();
    // the window's own button state only holds what is down when the frame polls: a click pressed and released
    // between two polls leaves no trace there, so the server's raw button events are counted beside it
    private readonly RawClicks? m_rawClicks = RawClicks.Open();
    private readonly int[] m_seenPresses = new int[3];
    private readonly int[] m_keptClicks = new int[3];
    private readonly int[] m_rawBefore = new int[3];
    private InputFrame? m_spare;
    private InputFrame? m_handedOut;

    public InputFrame Poll()
    {
        // the frame handed out last time is done with once the engine takes this one: it is reused
        var frame = m_spare?.Clear() ?? new InputFrame();
        m_spare = m_handedOut;
        m_handedOut = frame;
        frame.MousePresent = true;
        var height = Raylib.GetScreenHeight();
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        // the press queue keeps a key pressed and released inside one frame
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (s_keys.TryGetValue(k, out var key))
                frame.Pressed.Add(key);
        foreach (var (rk, key) in s_keys)
        {
            if (Raylib.IsKeyDown(rk))
                frame.Held.Add(key);
            if (Raylib.IsKeyPressed(rk))
                frame.Pressed.Add(key);
            if (Raylib.IsKeyReleased(rk))
                frame.Released.Add(key);
        }
        foreach (var key in frame.Pressed)
            if (!frame.Held.Contains(key))
                frame.Released.Add(key);
        for (var i = 0; i < s_buttons.Length; i++)
        {
            var (rb, b) = s_buttons[i];
            var down = Raylib.IsMouseButtonDown(rb);
            if (down)
                frame.MouseHeld.Add(b);
            if (Raylib.IsMouseButtonPressed(rb))
            {
                frame.MousePressed.Add(b);
                m_seenPresses[i]++;
            }
            if (Raylib.IsMouseButtonReleased(rb))
                frame.MouseReleased.Add(b);
            KeepLostClick(frame, i, b, down);
        }
        ReadRawClicks();
        // a locked cursor is hidden and wanders off-screen; its clicks aim at the crosshair, not at
        // whatever on-screen button the hidden pointer lies over
        frame.MousePosition = Raylib.IsCursorHidden()
            ? frame.ScreenSize / 2f
            : Space.ScreenToGame(Raylib.GetMousePosition(), height);
        frame.MouseDelta = Space.DeltaToGame(Raylib.GetMouseDelta());
        frame.Wheel = Raylib.GetMouseWheelMove();
        var text = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            text.Append(char.ConvertFromUtf32(c));
        frame.Text = text.ToString();
        // the mouse is finger 0, so pointer code only reads touches
        m_mouseTouches.AddTo(frame);
        return frame;
    }

    // Raw clicks are compared one poll late: the window may still report a press the server sent a moment
    // before, and a click is only made up when the window never saw it go down.
    private void KeepLostClick(InputFrame frame, int i, Platform.Input.MouseButton b, bool down)
    {
        if (m_rawClicks is null)
            return;
        var missing = m_rawBefore[i] - m_seenPresses[i] - m_keptClicks[i];
        if (missing > 0 && !down && !frame.MousePressed.Contains(b) && !frame.MouseReleased.Contains(b))
        {
            frame.MousePressed.Add(b);
            frame.MouseReleased.Add(b);
            m_keptClicks[i]++;
        }
        else if (missing < -2)
            m_seenPresses[i] += missing + 2; // presses the server's raw events never told of (another device), forgotten
    }

    private void ReadRawClicks()
    {
        if (m_rawClicks is null)
            return;
        m_rawClicks.Read(Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
        for (var k = 0; k < m_rawBefore.Length; k++)
            m_rawBefore[k] = m_rawClicks.Clicks(k);
    }

    private static Dictionary<KeyboardKey, Key> BuildKeyMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (var i = 0; i < 26; i++)
            map[KeyboardKey.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
        {
            map[KeyboardKey.Zero + i] = Key.Digit0 + i;
            map[KeyboardKey.Kp0 + i] = Key.Keypad0 + i;
        }
        for (var i = 0; i < 12; i++)
            map[KeyboardKey.F1 + i] = Key.F1 + i;
        map[KeyboardKey.Space] = Key.Space;
        map[KeyboardKey.Escape] = Key.Escape;
        map[KeyboardKey.Enter] = Key.Enter;
        map[KeyboardKey.Tab] = Key.Tab;
        map[KeyboardKey.Backspace] = Key.Backspace;
        map[KeyboardKey.Delete] = Key.Delete;
        map[KeyboardKey.Insert] = Key.Insert;
        map[KeyboardKey.Home] = Key.Home;
        map[KeyboardKey.End] = Key.End;
        map[KeyboardKey.PageUp] = Key.PageUp;
        map[KeyboardKey.PageDown] = Key.PageDown;
        map[KeyboardKey.LeftShift] = Key.LeftShift;
        map[KeyboardKey.RightShift] = Key.RightShift;
        map[KeyboardKey.LeftControl] = Key.LeftControl;
        map[KeyboardKey.RightControl] = Key.RightControl;
        map[KeyboardKey.LeftAlt] = Key.LeftAlt;
        map[KeyboardKey.RightAlt] = Key.RightAlt;
        map[KeyboardKey.Up] = Key.Up;
        map[KeyboardKey.Down] = Key.Down;
        map[KeyboardKey.Left] = Key.Left;
        map[KeyboardKey.Right] = Key.Right;
        map[KeyboardKey.Minus] = Key.Minus;
        map[KeyboardKey.Equal] = Key.Equals;
        map[KeyboardKey.Comma] = Key.Comma;
        map[KeyboardKey.Period] = Key.Period;
        map[KeyboardKey.Slash] = Key.Slash;
        map[KeyboardKey.Backslash] = Key.Backslash;
        map[KeyboardKey.Semicolon] = Key.Semicolon;
        map[KeyboardKey.Apostrophe] = Key.Apostrophe;
        map[KeyboardKey.LeftBracket] = Key.LeftBracket;
        map[KeyboardKey.RightBracket] = Key.RightBracket;
        map[KeyboardKey.Grave] = Key.Grave;
        map[KeyboardKey.KpAdd] = Key.KeypadPlus;
        map[KeyboardKey.KpSubtract] = Key.KeypadMinus;
        map[KeyboardKey.KpEnter] = Key.KeypadEnter;
        return map;
    }
}
