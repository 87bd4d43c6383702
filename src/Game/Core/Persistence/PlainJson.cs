using System.Text.Json;

namespace Game.Core.Persistence;

/// <summary>The JSON reader and writer for plain records: public fields included, names as declared.</summary>
internal static class PlainJson
{
    public static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    public static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };

    public static JsonSerializerOptions For(bool prettyPrint) => prettyPrint ? Indented : Compact;
}
