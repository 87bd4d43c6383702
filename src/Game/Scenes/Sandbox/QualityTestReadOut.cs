using System.Globalization;
using Game.Services.Quality;
using Platform.Core;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>Writes the quality level in use and the quality manager's running mean of the frame rate.</summary>
public sealed class QualityTestReadOut : Behaviour
{
    public Text? text;

    protected override void OnFrame()
    {
        if (text is null)
            return;
        var quality = QualityData.Current;
        var mean = Engine.Find<QualityManager>(includeInactive: true) is { } manager
            ? manager.currentAverageFps.ToString("0.0", CultureInfo.InvariantCulture) + " frames a second"
            : "adaptation removed";
        text.Value = $"Quality {quality.Names[quality.Current]}: {mean}";
    }
}
