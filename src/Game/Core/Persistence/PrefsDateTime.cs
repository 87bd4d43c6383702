namespace Game.Core.Persistence;

/// <summary>
/// A point in time as a 64-bit file time for the save file ({"value": n}). Reads as UTC; a local time is
/// converted to UTC when stored, a time of unspecified kind counts as UTC.
/// </summary>
public struct PrefsDateTime
{
    public long value;

    public static implicit operator DateTime(PrefsDateTime time) => FileTime.ToUtc(time.value);

    public static implicit operator PrefsDateTime(DateTime time) =>
        new() { value = FileTime.FromUtc(time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time) };
}
