using Platform.Core;
using Platform.Popups;

namespace Game.Services.Connectivity;

/// <summary>Checks the network every few seconds of game time and opens "NoInternet" when there is none, one popup at a time.</summary>
public sealed class InternetManager : Behaviour
{
    public const string PopupName = "NoInternet";

    public float timeToCheckConnection = 5f;
    public float timerCheck;
    public Popup? popup;

    protected override void OnFrame()
    {
        if (InternetConnection.instance is not { } connection)
            return;
        timerCheck += Time.Delta;
        if (timerCheck < timeToCheckConnection)
            return;
        timerCheck = 0f;
        if (connection.HasConnection())
            return;
        // the popup opened last is still there (open or closing): no second one
        if (popup.IsAlive() && popup.Owner.ActiveSelf)
            return;
        var popups = PopupService.Of(Engine);
        popups.Show(PopupName, instant: true);
        popup = popups.Find(PopupName);
    }
}
