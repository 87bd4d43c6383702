using Game.Services;
using Platform.Core;
using Platform.Logging;

namespace Game.Frontend.RateUs;

/// <summary>A button that opens the invitation to the game's community chat server in the browser.</summary>
public sealed class DiscordButton : Behaviour
{
    /// <summary>The invitation link (configuration); the browser opens only http(s) addresses.</summary>
    public string URL = ServiceSettings.Current.CommunityLink;

    /// <summary>Kept as the scene sets it; nothing reads it.</summary>
    public SceneObject? m_discordPopUp;

    public void ClickDiscord()
    {
        if (!Browser.Current.Open(URL))
            Log.Warning("The community link is not set or could not be opened");
    }
}
