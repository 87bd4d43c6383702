/*
 * Being strings, these must be quoted in the JSON: "100" is read, but a bare 100 makes
 * RemoteSettingsCentral.Read report a problem and return no record. Absent ones stay null.
 */
namespace Game.Config.RemoteSettings;

/// <summary>The player's values of the remote settings document, as texts.</summary>
public sealed class PlayerValues
{
    public string? HitPoints;
    public string? MaximumHitpoints;
    public string? RegenerateHealth;
    public string? MaxRegenHealth;
    public string? HealthRegenDelay;
    public string? HealthRegenRate;
    public string? WalkSpeed;
    public string? SprintSpeed;
    public string? LimitedSprint;
    public string? SprintRegenWait;
    public string? SprintRegenTime;
    public string? StaminaForSprint;
}
