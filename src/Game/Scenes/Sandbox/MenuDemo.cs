using Platform.Core;
using Platform.Popups;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>Wires the demo menu's controls to the popups, tweens and the cut-out highlight.</summary>
public sealed class MenuDemo : Behaviour
{
    public Button? OpenButton { get; set; }
    public Button? QueueButton { get; set; }
    public Button? TweenButton { get; set; }
    public Button? TutorialButton { get; set; }
    public Text? Status { get; set; }
    public Toggle? Music { get; set; }
    public Toggle? Sound { get; set; }
    public Slider? Volume { get; set; }
    public Text? VolumeText { get; set; }
    public Image? Badge { get; set; }
    public Image? HealthFill { get; set; }
    public CutoutMask? Cutout { get; set; }

    private PopupService Popups => PopupService.Of(Engine);

    protected override void OnStart()
    {
        OpenButton?.OnClick.AddListener(() => Popups.Show("Settings"));
        QueueButton?.OnClick.AddListener(() =>
        {
            Popups.Queue("Settings");
            Popups.Queue("Message");
        });
        TweenButton?.OnClick.AddListener(SpinBadge);
        TutorialButton?.OnClick.AddListener(Highlight);
        Music?.OnValueChanged.AddListener(on => Say(on ? "Music on" : "Music off"));
        Sound?.OnValueChanged.AddListener(on => Say(on ? "Sound on" : "Sound off"));
        Volume?.OnValueChanged.AddListener(v =>
        {
            if (VolumeText is not null)
                VolumeText.Value = $"Volume {v:0}";
        });
        Popups.Opened += name => Say($"Opened \"{name}\"");
        SpinBadge();
    }

    protected override void OnDestroyed()
    {
        if (Badge.IsAlive())
            Tween.KillAll(Badge);
    }

    private void SpinBadge()
    {
        if (Badge is null)
            return;
        Badge.FillAmount = 0;
        // real time, so it also turns while the old screen has paused the game
        Tween.Float(() => Badge.FillAmount, v => Badge.FillAmount = v, 1f, 1.5f, Badge, "fillAmount").SetEase(Ease.CubicInOut).SetRealTime();
        Tween.ShakeRotation(Badge.Transform, new System.Numerics.Vector3(0, 0, 15), 0.6f).SetRealTime();
        if (HealthFill is not null)
        {
            var target = HealthFill.FillAmount > 0.5f ? 0.25f : 0.9f;
            Tween.Float(() => HealthFill.FillAmount, v => HealthFill.FillAmount = v, target, 0.8f, HealthFill, "fillAmount").SetEase(Ease.QuadOut);
        }
    }

    private void Highlight()
    {
        if (Cutout is null || OpenButton is null)
            return;
        Cutout.Owner.SetActive(true);
        Cutout.Fit(OpenButton.RectTransform);
        Say("Tap the highlighted button");
        void Done()
        {
            Cutout.Owner.SetActive(false);
            OpenButton.OnClick.RemoveListener(Done);
        }
        OpenButton.OnClick.AddListener(Done);
    }

    private void Say(string text)
    {
        if (Status is not null)
            Status.Value = text;
    }
}
