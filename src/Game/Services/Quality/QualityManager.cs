using System.Collections;
using Game.Core.Settings;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Rendering.Quality;
using Platform.UI.Typography;

namespace Game.Services.Quality;

/// <summary>
/// Measures the frame rate over samples of game time and steps the renderer's quality down when the mean is
/// below the band and up when it is above, until the rate settles (the object then switches itself off until
/// the next scene) or the level keeps going back and forth (the component then removes itself for the run).
/// </summary>
public sealed class QualityManager : Behaviour
{
    public int numberOfDataPoints;
    public float currentAverageFps;
    public float TimeIntervalToAdaptQualitySettings = 10f;
    public float LowerFPSThreshold = 25f;
    public float UpperFPSThreshold = 40f;
    public int stability;
    public bool lastMovementWasDown;
    public int flickering;
    public Text? logText;
    public Text? logTextA;

    /// <summary>The quality levels stepped; the game's unless set.</summary>
    public IQualitySettings? quality;

    private IQualitySettings Quality => quality ??= QualityData.Current;

    public float UpdateCumulativeAverageFPS(float newFPS)
    {
        numberOfDataPoints++;
        currentAverageFps += (newFPS - currentAverageFps) / numberOfDataPoints;
        return currentAverageFps;
    }

    protected override void OnEnable() => StartCoroutine(nameof(AdaptQuality));

    protected override void OnFrame()
    {
        // a frame of no game time (time frozen) says nothing of the rate and would add 1/0 to the mean
        var delta = Time.Delta;
        if (delta > 0f)
            UpdateCumulativeAverageFPS(1f / delta);
    }

    public IEnumerator AdaptQuality()
    {
        while (true)
        {
            yield return Wait.Seconds(TimeIntervalToAdaptQualitySettings);
            Development(logTextA, "Current Average Framerate is: " + currentAverageFps);
            if (currentAverageFps < LowerFPSThreshold)
            {
                Quality.Lower();
                stability--;
                if (!lastMovementWasDown)
                    flickering++;
                lastMovementWasDown = true;
                Development(logText, "Reducing Quality Level, now " + LevelName);
                if (flickering >= 2)
                {
                    Development(logText, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Flickering detected, staying at {0} to stabilise.", LevelName));
                    Destroy();
                    yield break;
                }
            }
            else if (currentAverageFps > UpperFPSThreshold)
            {
                Quality.Raise();
                stability--;
                if (lastMovementWasDown)
                    flickering++;
                lastMovementWasDown = false;
                Development(logText, "Increasing Quality Level, now " + LevelName);
            }
            else
                stability++;
            if (stability > 3)
            {
                Development(logText, "Framerate is stable now, disabling automatic adaptation on this scene.");
                numberOfDataPoints = 0;
                currentAverageFps = 0f;
                Owner.SetActive(false);
                yield break;
            }
            numberOfDataPoints = 0;
            currentAverageFps = 0f;
        }
    }

    private string LevelName => Quality.Names[Quality.Current];

    // the lines a developer's build shows; a player's build keeps quiet
    private static void Development(Text? text, string line)
    {
        if (!GameSettings.DeveloperKeysOn)
            return;
        Log.Info(line);
        if (text is not null)
            text.Value = line;
    }
}
