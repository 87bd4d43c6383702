using System.Globalization;
using Game.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Frontend;

/// <summary>The build version number, read from the text resource "BVCText".</summary>
public static class ReadLoadBVC
{
    public const string ResourceName = "BVCText.txt";

    static ReadLoadBVC() => StaticReset.Register(() => BVC = "0");

    /// <summary>The build version number as text; "0" until <see cref="LoadBVC"/> has read it.</summary>
    public static string BVC { get; private set; } = "0";

    /// <summary>Reads the build version code into <see cref="BVC"/>, logs it and returns it; a missing resource leaves it as it was.</summary>
    public static string LoadBVC()
    {
        if (!Resources.Exists(ResourceName) || Resources.ReadText(ResourceName) is not { } text)
        {
            Log.Error($"{ResourceName} could not be read; the build version code stays {BVC}");
            return BVC;
        }
        BVC = text.Trim();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "BVC: {0}", BVC));
        return BVC;
    }

    /// <summary><see cref="BVC"/> as an integer; 0 when it is not one.</summary>
    public static int Number =>
        int.TryParse(BVC, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
