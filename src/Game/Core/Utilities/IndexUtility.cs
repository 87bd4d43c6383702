namespace Game.Core.Utilities;

/// <summary>Index arithmetic over arrays and lists: clamping, bounds and wrap-around steps. An empty collection has no valid index; clamping then answers 0.</summary>
public static class IndexUtility
{
    public static int Clamp<T>(T[] arr, int value) => Math.Max(0, Math.Min(value, arr.Length - 1));

    public static bool OutOfBounds<T>(T[] arr, int index) => index < 0 || index > arr.Length - 1;

    public static int Last<T>(T[] arr) => arr.Length - 1;

    public static int Last<T>(IList<T> list) => list.Count - 1;

    /// <summary>The next index, wrapping from the last to 0.</summary>
    public static int Add<T>(int index, T[] arr) => index + 1 > Last(arr) ? 0 : index + 1;

    public static int Add<T>(int index, IList<T> list) => index + 1 > Last(list) ? 0 : index + 1;

    /// <summary>The previous index, wrapping from 0 to the last.</summary>
    public static int Remove<T>(int index, T[] arr) => index - 1 < 0 ? Last(arr) : index - 1;

    public static int Remove<T>(int index, IList<T> list) => index - 1 < 0 ? Last(list) : index - 1;

    public static bool Left(int index) => index - 1 >= 0;

    public static bool Right<T>(int index, T[] arr) => index + 1 <= Last(arr);

    public static bool Left<T>(T[] arr, int index, int spaces) => index - spaces >= 0;

    public static bool Right<T>(T[] arr, int index, int spaces) => index + spaces <= Last(arr);
}
