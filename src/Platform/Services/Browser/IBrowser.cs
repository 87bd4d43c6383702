namespace Platform.Services.Browser;

/// <summary>Opens web addresses in the device's browser.</summary>
public interface IBrowser
{
    /// <summary>Opens <paramref name="address"/>; false when it is not an http(s) address or could not be opened.</summary>
    bool Open(string address);
}
