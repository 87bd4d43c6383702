namespace Game.Core.Persistence;

/// <summary>
/// A point in time as a 64-bit file time, so the plain-record JSON writer can store it ({"value": n}).
/// Reads as UTC; a local time is converted to UTC when stored, a time of unspecified kind counts as UTC.
/// </summary>
public struct JsonDateTime
{
    public long value;

    public static implicit operator DateTime(JsonDateTime time) => FileTime.ToUtc(time.value);

    public static implicit operator JsonDateTime(DateTime time) =>
        new() { value = FileTime.FromUtc(time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time) };
}
