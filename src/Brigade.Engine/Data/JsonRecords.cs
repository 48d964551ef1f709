using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Brigade.Engine.Data;

/// <summary>
/// Fills records from JSON by member name. The rules:
/// <list type="bullet">
/// <item>public fields and public settable properties, inherited ones included, are filled from the key of
/// the same exact, case-sensitive name ([JsonPropertyName] renames, [RecordKey] adds older names,
/// [JsonIgnore] leaves a member out); keys may come in any order; keys that fill nothing are skipped;</item>
/// <item>an absent key leaves the member as the record's constructor left it; a list, array or other
/// collection left null (absent, or null in the file) becomes empty, in nested records too;</item>
/// <item>enumerations are numbers; a number that names no enumerator (or, for [Flags], holds an unknown
/// bit) is an error, and so is an enumerator's name;</item>
/// <item>whole-number members take integral numbers only (2.0 is fine, 2.5 is not); numbers out of the
/// member's range, null for a member that cannot be null, and null entries in lists are errors;</item>
/// <item>converters passed in take over the types they convert (a sprite name into its Sprite, say);
/// types the reader does not know (dictionaries, dates) are left to System.Text.Json;</item>
/// <item>a record implementing <see cref="IValidatedRecord"/> is checked as soon as it is filled.</item>
/// </list>
/// Every failure is a <see cref="JsonRecordException"/> with the file, the 1-based line and column, the
/// entry and a plain reason.
/// </summary>
public static class JsonRecords
{
    public static T Read<[DynamicallyAccessedMembers(RecordShape.Members)] T>(string json, string file) where T : class, new() =>
        (T)Read(typeof(T), json, file, Array.Empty<JsonConverter>());

    public static T Read<[DynamicallyAccessedMembers(RecordShape.Members)] T>(string json, string file, params IReadOnlyList<JsonConverter> converters) where T : class, new() =>
        (T)Read(typeof(T), json, file, converters);

    /// <summary>Reads a record of a type known only at run time (a loader for several kinds of file).</summary>
    public static object Read([DynamicallyAccessedMembers(RecordShape.Members)] Type type, string json, string file, params IReadOnlyList<JsonConverter> converters)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(file);
        return RecordReader.Read(type, json, file, converters);
    }
}
