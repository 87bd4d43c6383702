using Game.Core;

namespace Game.Services.Messages;

/// <summary>The registry of link actions by link id, built on first use.</summary>
public static class LinkProcessor
{
    public static readonly Dictionary<string, LinkProcess> m_links = new(StringComparer.Ordinal);
    public static bool m_initialized;

    static LinkProcessor() => StaticReset.Register(() =>
    {
        m_links.Clear();
        m_initialized = false;
    });

    public static void Initialize()
    {
        m_links.Clear();
        foreach (LinkProcess link in new LinkProcess[] { new PrivacyLink(), new TOSLink(), new GoogleLink(), new SweepLink() })
            m_links[link.processName] = link;
        m_initialized = true;
    }

    /// <summary>Runs the action of <paramref name="linkId"/>; an id no action answers does nothing.</summary>
    public static void Process(string linkId)
    {
        if (!m_initialized)
            Initialize();
        if (linkId is not null && m_links.TryGetValue(linkId, out var link))
            link.Execute();
    }
}
