using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Typography;

namespace Game.Services.Messages;

/// <summary>
/// Makes the links of a rich text (&lt;link=id&gt;…&lt;/link&gt;) stand out and answer taps: each link is
/// coloured once it is there, and a tap on one runs the action registered under its id.
/// </summary>
public sealed class LinkData : Behaviour, IPointerClickHandler
{
    public static readonly ColorRgba Orange = ColorRgba.FromBytes(255, 165, 0, 255);

    public Text? m_text;
    public bool m_hasBeenChanged;
    public bool useOrange;

    protected override void OnCreate()
    {
        m_text = Get<Text>();
        // a text ignores pointers unless told otherwise; this one must take the taps on its links
        if (m_text is not null)
            m_text.RaycastTarget = true;
    }

    protected override void OnEnable() => ColourLinks();

    // the text may get its links only after this is enabled (a message arriving later)
    protected override void OnFrame()
    {
        if (!m_hasBeenChanged)
            ColourLinks();
    }

    protected override void OnDisable() => m_hasBeenChanged = false;

    private void ColourLinks()
    {
        if (m_text is null)
            return;
        var colour = useOrange ? Orange : ColorRgba.White;
        var coloured = false;
        foreach (var link in m_text.Links)
        {
            for (var g = link.FirstGlyph; g < link.FirstGlyph + link.GlyphCount; g++)
                m_text.SetGlyphColour(g, colour);
            coloured |= link.GlyphCount > 0;
        }
        if (coloured)
            m_hasBeenChanged = true;
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (m_text?.LinkAt(data.Position) is { } id)
            LinkProcessor.Process(id);
    }
}
