using Game.Core;
using Platform.Services.Mail;

namespace Game.Services;

/// <summary>The mail client the game hands prepared e-mails to; the desktop's unless another is set.</summary>
public static class MailClient
{
    private static IMailOpener? s_current;

    static MailClient() => StaticReset.Register(() => s_current = null);

    public static IMailOpener Current
    {
        get => s_current ??= new DesktopMailOpener();
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
