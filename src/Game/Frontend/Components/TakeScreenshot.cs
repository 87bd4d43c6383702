using Platform.Core;
using Platform.UI.Controls;

namespace Game.Frontend.Components;

/// <summary>A screenshot panel that is switched off: it hides its panel and never acts on a request.</summary>
public sealed class TakeScreenshot : Behaviour
{
    public SceneObject? screenshotPanel;
    public Image? previewImage;
    public SceneObject? m_MenuCanvas;
    public string fileName = "Screenshot";
    public bool requested;
    public bool featureOn;

    protected override void OnCreate()
    {
        screenshotPanel?.SetActive(false);
        featureOn = false;
    }

    protected override void OnFrame()
    {
        if (previewImage is not null)
            previewImage.Enabled = previewImage.Sprite is not null;
    }

    public void OnTakeScreenshotButtonPressed() => requested = true;
}
