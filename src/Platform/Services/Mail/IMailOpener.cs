namespace Platform.Services.Mail;

/// <summary>Hands a prepared e-mail ("mailto:" address) to the device's mail client.</summary>
public interface IMailOpener
{
    /// <summary>Opens <paramref name="address"/>; false when it is not a "mailto:" address or nothing took it.</summary>
    bool Open(string address);
}
