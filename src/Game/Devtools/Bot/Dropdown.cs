using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Typography;

namespace Game.Devtools.Bot;

/// <summary>
/// A choice among texts for the play-test panel: the chosen text between two arrow buttons; the arrows (or a
/// click on the text, which moves on) step through the options. A change is told to <see cref="onValueChanged"/>.
/// </summary>
public sealed class Dropdown : Behaviour
{
    private int m_value;

    public List<string> options { get; } = new();

    public Text? captionText;

    public UiEvent<int> onValueChanged { get; } = new();

    /// <summary>Index of the chosen option, kept within the options.</summary>
    public int value
    {
        get => m_value;
        set
        {
            var clamped = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            var changed = clamped != m_value;
            m_value = clamped;
            Refresh();
            if (changed)
                onValueChanged.Invoke(m_value);
        }
    }

    /// <summary>The chosen option's text; empty without options.</summary>
    public string SelectedText => options.Count == 0 ? string.Empty : options[Math.Clamp(m_value, 0, options.Count - 1)];

    public void ClearOptions()
    {
        options.Clear();
        m_value = 0;
        Refresh();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts);
        Refresh();
    }

    /// <summary>Chooses the option showing <paramref name="text"/>, when there is one.</summary>
    public void Choose(string text)
    {
        var at = options.IndexOf(text);
        if (at >= 0)
            value = at;
    }

    public void Step(int by)
    {
        if (options.Count > 0)
            value = ((m_value + by) % options.Count + options.Count) % options.Count;
    }

    private void Refresh()
    {
        if (captionText is not null)
            captionText.Value = SelectedText;
    }

    /// <summary>Builds one: a box of <paramref name="size"/> with "&lt;" and "&gt;" at its ends.</summary>
    public static Dropdown Create(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var box = UiFactory.Image(parent, name, new ColorRgba(0.18f, 0.2f, 0.26f), position, size, anchor).Owner;
        var dropdown = box.Add<Dropdown>();
        var caption = UiFactory.Button(box, "Caption", string.Empty, Vector2.Zero, new Vector2(size.X - 2 * size.Y - 8, size.Y - 6), new ColorRgba(0.24f, 0.27f, 0.34f));
        dropdown.captionText = caption.Owner.GetInChildren<Text>(includeInactive: true);
        caption.OnClick.AddListener(() => dropdown.Step(1));
        var grey = new ColorRgba(0.35f, 0.38f, 0.46f);
        UiFactory.Button(box, "Previous", "<", new Vector2(-(size.X - size.Y) / 2f, 0), new Vector2(size.Y - 4, size.Y - 4), grey).OnClick.AddListener(() => dropdown.Step(-1));
        UiFactory.Button(box, "Next", ">", new Vector2((size.X - size.Y) / 2f, 0), new Vector2(size.Y - 4, size.Y - 4), grey).OnClick.AddListener(() => dropdown.Step(1));
        return dropdown;
    }
}
