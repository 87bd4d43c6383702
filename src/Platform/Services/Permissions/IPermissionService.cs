namespace Platform.Services.Permissions;

/// <summary>
/// The device's runtime permissions. A request shows the system's own question and answers nothing back: the
/// caller reads the grants again when the application regains focus, as it does after the settings page.
/// </summary>
public interface IPermissionService
{
    bool IsGranted(string permission);

    /// <summary>Whether the system would explain why the permission is needed before asking again.</summary>
    bool ShouldShowRationale(string permission);

    /// <summary>Asks the system for the permissions not yet granted.</summary>
    void Request(IReadOnlyList<string> permissions);

    /// <summary>Opens the application's page of the system settings, where the player can grant them.</summary>
    void OpenSettingsPage();
}
