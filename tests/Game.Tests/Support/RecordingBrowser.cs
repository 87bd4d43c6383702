using Platform.Services.Browser;

namespace Game.Tests.Support;

/// <summary>A browser that takes web addresses as the desktop's does, and notes them instead of opening them.</summary>
internal sealed class RecordingBrowser(List<string>? opened = null) : IBrowser
{
    public List<string> Opened { get; } = opened ?? new();

    public bool Open(string address)
    {
        if (!DesktopBrowser.IsWebAddress(address))
            return false;
        Opened.Add(address);
        return true;
    }
}
