using System.Globalization;
using Game.Core;
using Platform.Storage;

namespace Game.Frontend;

/// <summary>The build version number, read from the text resource "BVCText".</summary>
public static class ReadLoadBVC
{
    public const string ResourceName = "BVCText.txt";

    static ReadLoadBVC() => StaticReset.Register(() => BVC = "0");

    /// <summary>The build version number as text; "0" until <see cref="LoadBVC"/> has read it.</summary>
    public static string BVC { get; private set; } = "0";

    public static void LoadBVC()
    {
        if (Resources.Exists(ResourceName) && Resources.ReadText(ResourceName) is { } text)
            BVC = text.Trim();
    }

    /// <summary><see cref="BVC"/> as an integer; 0 when it is not one.</summary>
    public static int Number =>
        int.TryParse(BVC, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
