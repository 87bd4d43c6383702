/*
 * Holds one number for the current level, used either as a counter through AddVal or as a
 * measurement through SetValue, and posts it to the back end. Post gives up with a log entry when
 * the key, the build code or the client is missing, and in those cases the completion does not
 * run.
 */
using System.Globalization;
using Game.Frontend;
using Game.Services.Backend;
using Platform.Logging;
using Protocol;

namespace Game.Services.Telemetry;

/// <summary>One measured value of the current level and the build it was measured in.</summary>
public sealed class LevelAnalytic
{
    public const string NoData = "NODATA";
    public const string Path = "api/AnalyticsLevel";

    public float value;
    /// <summary>
    /// Filled by Post from the build code text; a failed parse leaves 0 here.
    /// </summary>
    public int m_BVC;

    public void Clear() => value = 0f;

    public void AddVal() => value += 1f;

    public void SetValue(float newValue) => value = newValue;

    /// <summary>Posts the value under <paramref name="key"/>; <paramref name="completion"/> runs when the back end accepted it.</summary>
    public void Post(string key, Action? completion)
    {
        if (key == NoData)
        {
            Log.Info("NODATA on key file");
            return;
        }
        // The text must be a whole number in invariant form: "42" passes, while "1.2" or an empty
        // text stops the report.
        if (!int.TryParse(ReadLoadBVC.BVC, NumberStyles.Integer, CultureInfo.InvariantCulture, out m_BVC))
        {
            Log.Error($"The build version code '{ReadLoadBVC.BVC}' is not a number; the level report is not sent");
            return;
        }
        // The scene name and the value are read now, so changing the value after this call does
        // not alter the report being sent.
        var report = new AnalyticsLevel { level = UIStateHolder.SceneName, BVC = m_BVC, dificulty = key, value = value };
        if (TarvokManager.Instance is not { } client)
        {
            Log.Warning("No back-end client; the level report is not sent");
            return;
        }
        client.CallWebService(Path, TarvokBufferSerializer.Serialize(report), (error, _) =>
        {
            // A null or empty error text means success; only then does the completion run, which
            // lets a caller chain the next report.
            if (!string.IsNullOrEmpty(error))
            {
                Log.Error("POSTING ERROR " + error + " ");
                return;
            }
            completion?.Invoke();
        });
    }
}
