namespace Platform.UI;

/// <summary>
/// Counters of the changes the UI's layout and its lists of elements depend on (rectangles, texts,
/// layout settings, groups and masks), so a frame in which none of them moved does neither again.
/// Shared by every engine: a change in one only costs another a spare pass.
/// </summary>
internal static class UiChanges
{
    private static long s_layout;
    private static long s_elements;

    public static long Layout => Interlocked.Read(ref s_layout);

    public static long Elements => Interlocked.Read(ref s_elements);

    /// <summary>Something that sizes or places rectangles changed (what is drawn may have too).</summary>
    public static void LayoutChanged()
    {
        Interlocked.Increment(ref s_layout);
        Interlocked.Increment(ref s_elements);
    }

    /// <summary>Something that only decides what is drawn or hit changed (a group's alpha, a mask).</summary>
    public static void ElementsChanged() => Interlocked.Increment(ref s_elements);

    /// <summary>Sets a field, counting a layout change when the value is new.</summary>
    public static void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        LayoutChanged();
    }

    /// <summary>Sets a field, counting an element change when the value is new.</summary>
    public static void SetElements<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        ElementsChanged();
    }
}
