using Game.Services.Telemetry;
using Platform.Core;
using Platform.UI.Typography;

namespace Game.Services.DevMessages;

/// <summary>The panel that shows the developers' message and opens its link.</summary>
public sealed class DevMessagePanel : Behaviour
{
    public Text? titleTxt, contentTxt, buttonText, warningText;
    public string url = string.Empty;

    public void FillData(string title, string content, string button, string warning, string link)
    {
        Set(titleTxt, title);
        Set(contentTxt, content);
        Set(buttonText, button);
        Set(warningText, warning);
        url = link;
    }

    public void ShowMessage() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    public void GoToURL()
    {
        Analytics.CustomEvent("DevMessage_ClickedLink");
        // the browser opens http(s) addresses only, so a link from the web host cannot start anything else
        Browser.Current.Open(url);
    }

    private static void Set(Text? label, string value)
    {
        if (label is not null)
            label.Value = value;
    }
}
