using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Lays screen texts out one under another from a corner, each taking the height of its lines, so a text
/// that grows pushes the ones below it down instead of landing on them. Empty or hidden texts take no room.
/// </summary>
public sealed class ScreenTextStack : Behaviour
{
    private readonly List<ScreenText> m_texts = new();

    /// <summary>The top-left corner of the first text, in pixels from the top left.</summary>
    public Vector2 Origin { get; set; } = new(10f, 10f);

    /// <summary>Pixels between one text and the next.</summary>
    public float Gap { get; set; } = 8f;

    /// <summary>A line's height as a multiple of the text size (the drawn line advance plus its shadow).</summary>
    public float LineHeight { get; set; } = 1.2f;

    /// <summary>The texts in the order they are stacked.</summary>
    public IReadOnlyList<ScreenText> Texts => m_texts;

    /// <summary>Pixels from the top where the space below the last text starts.</summary>
    public float Bottom { get; private set; }

    /// <summary>Adds a text at the bottom of the stack and places it at once.</summary>
    public ScreenText Add(ScreenText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!m_texts.Contains(text))
            m_texts.Add(text);
        Arrange();
        return text;
    }

    /// <summary>Creates a text on <paramref name="owner"/> and adds it.</summary>
    public ScreenText Add(SceneObject owner, string text = "")
    {
        ArgumentNullException.ThrowIfNull(owner);
        var screenText = owner.Get<ScreenText>() ?? owner.Add<ScreenText>();
        screenText.Text = text;
        return Add(screenText);
    }

    // after every frame handler has written this frame's texts, before drawing
    protected override void OnAfterFrame() => Arrange();

    /// <summary>Places every text under the previous one.</summary>
    public void Arrange()
    {
        m_texts.RemoveAll(t => !t.IsAlive());
        var y = Origin.Y;
        foreach (var text in m_texts)
        {
            text.Position = new Vector2(Origin.X, y);
            if (!text.IsActiveAndEnabled || text.Text.Length == 0)
                continue;
            y += HeightOf(text) + Gap;
        }
        Bottom = y;
    }

    /// <summary>The height a text takes on screen.</summary>
    public float HeightOf(ScreenText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = 1;
        foreach (var c in text.Text)
            if (c == '\n')
                lines++;
        return lines * text.Size * LineHeight;
    }
}
