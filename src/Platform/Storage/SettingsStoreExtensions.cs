using System.Globalization;
using System.Numerics;

namespace Platform.Storage;

/// <summary>
/// Booleans, vectors, rotations and boolean arrays in the settings store. A boolean is the integer 1 or 0
/// and reads true only for 1; vectors and rotations are invariant-culture component lists and boolean
/// arrays strings of '1' and '0'. An absent or unreadable key reads as the default.
/// </summary>
public static class SettingsStoreExtensions
{
    public static void SetBool(this SettingsStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);

    public static bool GetBool(this SettingsStore store, string key) => store.GetInt(key, 0) == 1;

    public static void SetBoolArray(this SettingsStore store, string key, bool[] values) =>
        store.SetString(key, string.Concat(values.Select(v => v ? '1' : '0')));

    public static bool[] GetBoolArray(this SettingsStore store, string key) =>
        store.GetString(key, string.Empty).Select(c => c == '1').ToArray();

    public static void SetVector3(this SettingsStore store, string key, Vector3 value) =>
        store.SetString(key, Join(value.X, value.Y, value.Z));

    public static Vector3 GetVector3(this SettingsStore store, string key, Vector3 defaultValue = default) =>
        Split(store.GetString(key, string.Empty), 3) is { } c ? new Vector3(c[0], c[1], c[2]) : defaultValue;

    public static void SetQuaternion(this SettingsStore store, string key, Quaternion value) =>
        store.SetString(key, Join(value.X, value.Y, value.Z, value.W));

    public static Quaternion GetQuaternion(this SettingsStore store, string key) =>
        Split(store.GetString(key, string.Empty), 4) is { } c ? new Quaternion(c[0], c[1], c[2], c[3]) : Quaternion.Identity;

    private static string Join(params float[] components) =>
        string.Join(";", components.Select(c => c.ToString("R", CultureInfo.InvariantCulture)));

    private static float[]? Split(string text, int count)
    {
        var parts = text.Split(';');
        if (parts.Length != count)
            return null;
        var values = new float[count];
        for (var i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                return null;
        return values;
    }
}
