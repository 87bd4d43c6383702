using System.Globalization;
using Platform.Core;
using Platform.UI.Typography;

namespace Game.Frontend.RateUs;

/// <summary>Tells the player how long the answer panel waits before it answers by itself.</summary>
public sealed class RateUsCountdown : Behaviour
{
    public RateUsManager? manager;
    public Text? label;

    protected override void OnFrame()
    {
        if (manager is null || label is null)
            return;
        var text = manager.AnswerDue is { } due
            ? "Going on by itself in " + Math.Max(0, Math.Ceiling(due - Engine.Time.RealTime)).ToString(CultureInfo.InvariantCulture) + " s"
            : string.Empty;
        if (label.Value != text)
            label.Value = text;
    }
}
