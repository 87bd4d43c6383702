using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Services.Backend;

/// <summary>Developer overlay: where the game was installed from and the player's back-end identity.</summary>
public sealed class DevId : Behaviour
{
    public Text? m_t;

    public static string Describe() =>
        "Installed From : " + DeviceInfo.Current.InstallerPackage + " \n UID" + TarvokManager.ID + "\n N:" + TarvokManager.Name;

    protected override void OnFrame()
    {
        if (m_t is not null)
            m_t.Value = Describe();
    }
}
