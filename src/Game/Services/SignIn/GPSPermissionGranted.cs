using System.Numerics;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Services.SignIn;

/// <summary>The consent window's sign-in button: agrees to sign in (source 2) and pulses to draw the eye.</summary>
public sealed class GPSPermissionGranted : Behaviour
{
    public float[] PulsarValues = [0.2044977f, 0.22f];

    protected override void OnStart() =>
        Get<Button>()?.OnClick.AddListener(() => GPSChecker.instance?.PermissionGranted(GPSChecker.SourceResultButton));

    protected override void OnFrame()
    {
        // a ping-pong of game time with length 1: 0 to 1 and back every 2 s
        var t = (float)(Time.Time % 2.0);
        var blend = t <= 1f ? t : 2f - t;
        var scale = PulsarValues[0] + ((PulsarValues[1] - PulsarValues[0]) * blend);
        Transform.LocalScale = new Vector3(scale);
    }
}
