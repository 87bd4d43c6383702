using Platform.Logging;
using Platform.Services.RemoteConfig;

namespace Game.Config;

// The answer to one page's fetch: fresh documents overlay the Health and Damage of that page's six levels.
public sealed partial class RemoteSettingsPlus
{
    public const string HealthName = "Health";
    public const string DamageName = "Damage";

    /// <summary>Handles a fetch answer for the page in <see cref="appAttributes.world"/>, then ends the fetch step.</summary>
    public void ApplyRemoteSettingsToWeaponID(RemoteConfigAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        try
        {
            switch (answer.Origin)
            {
                case ConfigOrigin.Remote:
                    Log.Info("New settings loaded this session; update values accordingly.");
                    ApplyPage();
                    break;
                case ConfigOrigin.Cached:
                    Log.Info("No settings loaded this session; using cached values from a previous session.");
                    break;
                default:
                    Log.Info("No settings loaded this session; using default values.");
                    break;
            }
        }
        finally
        {
            waitingForResponse = false;
        }
    }

    private void ApplyPage()
    {
        var hard = RemoteSettingData.From(Service!.GetDocument("Hard"));
        var insane = RemoteSettingData.From(Service.GetDocument("Insane"));
        var normal = RemoteSettingData.From(Service.GetDocument("Normal"));
        for (var index = 1; index <= RemoteSettingData.PageSize; index++)
        {
            attributes.level = index + RemoteSettingData.PageSize * attributes.world;
            // An entry the document lacks writes nothing, so the value stored earlier (or 1.0) stays.
            Write(HealthName, 1, hard.Get(index, "")?.health);
            Write(HealthName, 2, insane.Get(index, "i")?.health);
            Write(DamageName, 1, hard.Get(index, "")?.damage);
            Write(DamageName, 2, insane.Get(index, "i")?.damage);
            Write(HealthName, 0, normal.Get(index, "n")?.health);
            Write(DamageName, 0, normal.Get(index, "n")?.damage);
        }
    }

    private void Write(string name, int difficulty, float? value)
    {
        if (value is { } v)
            SetFloatNew(name, difficulty, v);
    }

    /// <summary><c>health</c> of entry l1 to l6 (the Hard document's); 0 for another index or an absent value.</summary>
    public static float GetValueHealth(RemoteSettingData data, int index) => data?.Get(index, "")?.health ?? 0f;

    /// <summary><c>health</c> of entry l1i to l6i (the Insane document's).</summary>
    public static float GetValueHealthI(RemoteSettingData data, int index) => data?.Get(index, "i")?.health ?? 0f;

    /// <summary><c>health</c> of entry l1n to l6n (the Normal document's).</summary>
    public static float GetValueHealthn(RemoteSettingData data, int index) => data?.Get(index, "n")?.health ?? 0f;

    public static float GetValueDamage(RemoteSettingData data, int index) => data?.Get(index, "")?.damage ?? 0f;

    public static float GetValueDamageI(RemoteSettingData data, int index) => data?.Get(index, "i")?.damage ?? 0f;

    public static float GetValueDamagen(RemoteSettingData data, int index) => data?.Get(index, "n")?.damage ?? 0f;
}
