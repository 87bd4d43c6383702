using Game.Services.SignIn;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Services.Leaderboards;

/// <summary>The result screen's sign-in button: agrees to sign in (source 2).</summary>
public sealed class GPSLeaderboardButton : Behaviour
{
    protected override void OnStart() =>
        Get<Button>()?.OnClick.AddListener(() => GPSChecker.instance?.PermissionGranted(GPSChecker.SourceResultButton));
}
