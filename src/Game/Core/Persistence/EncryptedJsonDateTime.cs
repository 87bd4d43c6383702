namespace Game.Core.Persistence;

/// <summary>
/// A point in time as a 64-bit file time ({"value": n}) that reads as local time. A UTC time is stored
/// unchanged; a local time, or one of unspecified kind, is converted from local time to UTC first.
/// </summary>
public struct EncryptedJsonDateTime
{
    public long value;

    public static implicit operator DateTime(EncryptedJsonDateTime time) => FileTime.ToUtc(time.value).ToLocalTime();

    public static implicit operator EncryptedJsonDateTime(DateTime time) =>
        new() { value = FileTime.FromUtc(time.Kind == DateTimeKind.Utc ? time : DateTime.SpecifyKind(time, DateTimeKind.Local).ToUniversalTime()) };
}
