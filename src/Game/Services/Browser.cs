using Game.Core;
using Platform.Services.Browser;

namespace Game.Services;

/// <summary>The browser the game opens links in; the desktop's unless another is set.</summary>
public static class Browser
{
    private static IBrowser? s_current;

    static Browser() => StaticReset.Register(() => s_current = null);

    public static IBrowser Current
    {
        get => s_current ??= new DesktopBrowser();
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
