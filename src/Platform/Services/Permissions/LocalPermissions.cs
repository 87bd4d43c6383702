using System.Text.Json;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Platform.Services.Permissions;

/// <summary>
/// The desktop stand-in for the system's runtime permissions. A desktop has no question to ask for most of them,
/// so every permission outside <see cref="SystemAsks"/> counts as granted. The ones inside are asked the way a
/// phone asks: a dialog of ours (<see cref="SystemPermissionDialog"/>) with Allow and Don't allow; after one refusal
/// the system would explain first; after the second it no longer asks, and only its settings page
/// (<see cref="PermissionSettingsPage"/>) grants them. Both take the game's focus while they show. The answers are
/// kept in a file of the stand-in system under GAME_HOME, written atomically.
/// </summary>
public sealed class LocalPermissions : IPermissionService
{
    public const string FileName = "system-permissions.json";

    /// <summary>Refusals after which the system stops asking.</summary>
    public const int RefusalsToStopAsking = 2;

    private static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };

    private readonly Engine m_engine;
    private readonly string m_path;
    private readonly Dictionary<string, PermissionGrant> m_grants;

    public LocalPermissions(Engine engine, IEnumerable<string> systemAsks, string? path = null)
    {
        m_engine = engine ?? throw new ArgumentNullException(nameof(engine));
        ArgumentNullException.ThrowIfNull(systemAsks);
        SystemAsks = systemAsks.Distinct(StringComparer.Ordinal).ToArray();
        m_path = path ?? Path.Combine(GamePaths.Home, FileName);
        m_grants = Read(m_path);
    }

    /// <summary>The permissions this desktop asks the player for; all others are granted.</summary>
    public IReadOnlyList<string> SystemAsks { get; }

    /// <summary>The system's question on screen, or none.</summary>
    public SystemPermissionDialog? Dialog { get; private set; }

    /// <summary>The settings page on screen, or none.</summary>
    public PermissionSettingsPage? SettingsPage { get; private set; }

    public bool IsGranted(string permission) => !Asks(permission) || Grant(permission).Granted;

    public bool ShouldShowRationale(string permission) =>
        Asks(permission) && Grant(permission) is { Granted: false, Refusals: > 0 and < RefusalsToStopAsking };

    public void Request(IReadOnlyList<string> permissions)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        if (Dialog is { IsDestroyed: false })
            return;
        // what the system still asks for: a permission refused too often is refused again without a question
        var ask = permissions.Where(p => Asks(p) && Grant(p) is { Granted: false, Refusals: < RefusalsToStopAsking }).Distinct(StringComparer.Ordinal).ToArray();
        if (ask.Length == 0)
        {
            // the system answers at once without a question, but its request still takes the focus for a moment,
            // so a caller that reads the grants when the focus comes back hears the refusal
            m_engine.SetFocused(false);
            m_engine.Dispatcher.PostCompletion(() => m_engine.SetFocused(true));
            return;
        }
        m_engine.SetFocused(false);
        Dialog = SystemPermissionDialog.Open(m_engine, ask, allowed =>
        {
            Dialog = null;
            foreach (var permission in ask)
                m_grants[permission] = allowed ? new PermissionGrant(true, 0) : Grant(permission) with { Refusals = Grant(permission).Refusals + 1 };
            Save();
            m_engine.SetFocused(true);
        });
    }

    public void OpenSettingsPage()
    {
        if (SettingsPage is { IsDestroyed: false })
            return;
        m_engine.SetFocused(false);
        SettingsPage = PermissionSettingsPage.Open(m_engine, SystemAsks, IsGranted, (permission, granted) =>
        {
            // the settings page starts the count afresh, as a phone's does
            m_grants[permission] = new PermissionGrant(granted, 0);
            Save();
        }, () =>
        {
            SettingsPage = null;
            m_engine.SetFocused(true);
        });
    }

    private bool Asks(string permission) => SystemAsks.Contains(permission, StringComparer.Ordinal);

    private PermissionGrant Grant(string permission) => m_grants.GetValueOrDefault(permission) ?? new PermissionGrant(false, 0);

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllText(m_path, JsonSerializer.Serialize(m_grants));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"permissions could not be saved ({e.Message})");
        }
    }

    private static Dictionary<string, PermissionGrant> Read(string path)
    {
        var grants = new Dictionary<string, PermissionGrant>(StringComparer.Ordinal);
        string text;
        try
        {
            if (!File.Exists(path))
                return grants;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"permissions could not be read ({e.Message}); nothing is granted");
            return grants;
        }
        try
        {
            foreach (var (name, grant) in JsonSerializer.Deserialize<Dictionary<string, PermissionGrant>>(text, s_json) ?? [])
                if (grant is { Refusals: >= 0 })
                    grants[name] = grant;
            return grants;
        }
        catch (JsonException e)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Error($"permissions file is malformed ({e.Message}); kept as {aside ?? "nothing"}, nothing is granted");
            return grants;
        }
    }
}
