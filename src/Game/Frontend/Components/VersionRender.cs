using Platform.Core;
using Platform.UI.Typography;

namespace Game.Frontend.Components;

/// <summary>The version line: "App V. " and the application's version.</summary>
public sealed class VersionRender : Behaviour
{
    public Text? m_text;

    protected override void OnStart()
    {
        m_text ??= Owner.Get<Text>();
        if (m_text is not null)
            m_text.Value = "App V. " + ApplicationInfo.Version;
    }
}
