/*
 * Turns a JSON text into an object of the requested type, in two passes over the same bytes. Read
 * makes a reader for a single use: CheckSyntax runs through the tokens to the end, then ReadRoot
 * starts again and builds the object. ReadValue picks a method by the type's ValueKind, and
 * ReadList and ReadRecord call back into it for nested values. Those two push a step onto the
 * shared path before descending and pop it afterwards; Fail turns that path and a byte offset into
 * the position an error reports. A failure leaves the path unpopped, because the exception ends
 * the reading.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brigade.Engine.Data;

/// <summary>
/// One reading of one record file: walks the JSON tokens and fills records by member name, keeping
/// the path of the entry being read so that an error can name it. Every Read* method starts on the
/// value's first token and leaves the reader on its last.
/// </summary>
internal sealed class RecordReader
{
    /// <summary>
    /// Both passes must use the same options, so that whatever CheckSyntax accepts the second pass
    /// accepts too.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// System.Text.Json caches what it learns of types per options object, so readings without
    /// converters share this one.
    /// </summary>
    private static readonly JsonSerializerOptions PlainOptions = NewOptions(Array.Empty<JsonConverter>());

    /// <summary>
    /// Offsets in errors index these bytes, which is why they are kept for the whole reading.
    /// </summary>
    private readonly byte[] utf8;
    private readonly string file;
    private readonly IReadOnlyList<JsonConverter> converters;
    private readonly JsonSerializerOptions options;
    /// <summary>
    /// The answers of CanConvert by type, so that a long list doesn't ask the converters again for
    /// each entry.
    /// </summary>
    private readonly Dictionary<Type, bool> convertible = new();
    /// <summary>
    /// A step with a null Key is a list position; a step with a key carries 0 as an Index that is
    /// not read.
    /// </summary>
    private readonly List<(string? Key, int Index)> path = new();

    private RecordReader(string json, string file, IReadOnlyList<JsonConverter> converters)
    {
        // Utf8JsonReader refuses a byte order mark, so a leading one is dropped before encoding.
        utf8 = Encoding.UTF8.GetBytes(json.StartsWith('\uFEFF') ? json[1..] : json);
        this.file = file;
        this.converters = converters;
        options = converters.Count == 0 ? PlainOptions : NewOptions(converters);
    }

    public static object Read([DynamicallyAccessedMembers(RecordShape.Members)] Type type, string json, string file, IReadOnlyList<JsonConverter> converters)
    {
        var reader = new RecordReader(json, file, converters);
        reader.CheckSyntax();
        return reader.ReadRoot(type);
    }

    private static JsonSerializerOptions NewOptions(IReadOnlyList<JsonConverter> converters)
    {
        // The serializer skips public fields unless told otherwise, while records are filled
        // through fields as well as properties.
        var o = new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = false };
        foreach (var c in converters) o.Converters.Add(c);
        return o;
    }

    /// <summary>
    /// Running to the end first means a syntax error on the last line is reported before any record
    /// is created or any setter runs. The later loops can then count on finding their closing
    /// tokens.
    /// </summary>
    private void CheckSyntax()
    {
        if (utf8.AsSpan().Trim(" \t\r\n"u8).IsEmpty)
            throw new JsonRecordException(file, 1, 1, "the file is not valid JSON: it is empty");
        var r = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            while (r.Read()) { }
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero, and may leave either out.
            var (line, column) = JsonTextPosition.OfReaderPosition(utf8, e.LineNumber ?? 0, e.BytePositionInLine ?? 0);
            throw new JsonRecordException(file, line, column, "the file is not valid JSON: " + Plain(e.Message), e);
        }
    }

    private object ReadRoot([DynamicallyAccessedMembers(RecordShape.Members)] Type type)
    {
        var r = new Utf8JsonReader(utf8, ReaderOptions);
        // The result can be ignored: CheckSyntax has already shown that there is a first token.
        r.Read();
        if (r.TokenType == JsonTokenType.Null) throw Fail(r.TokenStartIndex, "the file holds null, not a record");
        if (r.TokenType != JsonTokenType.StartObject) throw Fail(r.TokenStartIndex, $"the file must hold one object, found {Found(ref r)}");
        return ReadValue(ref r, type)!;
    }

    private object? ReadValue(ref Utf8JsonReader r, [DynamicallyAccessedMembers(RecordShape.Members)] Type type)
    {
        // Converters come before everything else, so one can take over even int or string, and the
        // null rules below don't apply to its types.
        if (HasConverter(type)) return ReadWithSerializer(ref r, type);
        var kind = ValueKinds.Of(type);
        // For the kinds handled here null depends on the type: an int refuses it, a string becomes
        // null, and a List of int becomes an empty list. Nullable and Other deal with null
        // themselves further down.
        if (r.TokenType == JsonTokenType.Null && kind != ValueKind.Nullable && kind != ValueKind.Other)
        {
            if (type.IsValueType) throw Mismatch(ref r, type);
            return ValueKinds.IsCollection(type) ? ValueKinds.EmptyCollection(type) : null;
        }
        return kind switch
        {
            ValueKind.Text => r.TokenType == JsonTokenType.String ? r.GetString() : throw Mismatch(ref r, type),
            ValueKind.Boolean => r.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw Mismatch(ref r, type),
            },
            ValueKind.Integer => ReadInteger(ref r, type, type),
            ValueKind.Real => ReadReal(ref r, type),
            ValueKind.Enumeration => ReadEnumeration(ref r, type),
            ValueKind.Nullable => r.TokenType == JsonTokenType.Null ? null : ReadValue(ref r, Nullable.GetUnderlyingType(type)!),
            ValueKind.List => ReadList(ref r, type),
            ValueKind.Record => ReadRecord(ref r, type),
            _ => ReadWithSerializer(ref r, type),
        };
    }

    /// <summary>
    /// The target is the type converted to and shownAs the one named in errors; they differ for an
    /// enum, which is read as its underlying type but described by its enumerators.
    /// </summary>
    private object ReadInteger(ref Utf8JsonReader r, Type target, Type shownAs)
    {
        if (r.TokenType != JsonTokenType.Number) throw Mismatch(ref r, shownAs);
        var (min, max) = ValueKinds.IntegerRange(target);
        // Decimal holds the full range of long and ulong exactly. For a byte, 300 fails here as
        // out of range, while 2.5 passes and is refused by the next check.
        if (!r.TryGetDecimal(out decimal d) || d < min || d > max)
            throw Fail(r.TokenStartIndex, $"{Raw(ref r)} is out of range for '{Key()}' (a whole number from {min} to {max})");
        // Convert.ChangeType would quietly round 2.5 to 2. By value 2.0 is whole, so it is
        // accepted.
        if (d != decimal.Truncate(d)) throw Mismatch(ref r, shownAs);
        return Convert.ChangeType(d, target, CultureInfo.InvariantCulture);
    }

    private object ReadReal(ref Utf8JsonReader r, Type type)
    {
        if (r.TokenType != JsonTokenType.Number) throw Mismatch(ref r, type);
        // TryGetSingle can succeed with infinity for a number such as 1e39, hence the IsFinite
        // test; the value then falls through to the range error.
        if (type == typeof(float) && r.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (type == typeof(double) && r.TryGetDouble(out double g) && double.IsFinite(g)) return g;
        if (type == typeof(decimal) && r.TryGetDecimal(out decimal m)) return m;
        throw Fail(r.TokenStartIndex, $"{Raw(ref r)} is out of range for '{Key()}'");
    }

    // A number that names no enumerator is refused: the game would only trip over it later.
    private object ReadEnumeration(ref Utf8JsonReader r, Type type)
    {
        var underlying = Enum.GetUnderlyingType(type);
        object raw = ReadInteger(ref r, underlying, type);
        // With flags 1, 2 and 4 the mask is 7, so 5 is accepted and 8 is refused; 0 always passes.
        // Without the attribute the number must match an enumerator, and IsDefined needs raw in
        // exactly the underlying type, as ReadInteger returns it.
        bool defined = type.IsDefined(typeof(FlagsAttribute))
            ? (ToBits(raw) & ~AllFlags(type)) == 0
            : Enum.IsDefined(type, raw);
        if (!defined) throw Fail(r.TokenStartIndex, $"{Raw(ref r)} is not a {type.Name} for '{Key()}' ({Enumerators(type)})");
        return Enum.ToObject(type, raw);
    }

    private object ReadList(ref Utf8JsonReader r, [DynamicallyAccessedMembers(RecordShape.Members)] Type type)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw Mismatch(ref r, type);
        var element = ValueKinds.ElementType(type);
        bool nullAllowed = Nullable.GetUnderlyingType(element) is not null;
        IList list;
        try
        {
            list = ValueKinds.NewList(type);
        }
        catch (NotSupportedException e)
        {
            throw Fail(r.TokenStartIndex, $"cannot read '{Key()}': {e.Message}", e);
        }
        // A null entry fails before its position is pushed, so the index goes to Fail separately.
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            // A hole in a list is an authoring slip that would only break the game far from here.
            if (r.TokenType == JsonTokenType.Null && !nullAllowed)
                throw Fail(r.TokenStartIndex, $"entry {list.Count} of '{Key()}' is null", null, list.Count);
            // Before the Add, list.Count is the index of the entry about to be read.
            path.Add((null, list.Count));
            list.Add(ReadValue(ref r, element));
            path.RemoveAt(path.Count - 1);
        }
        return type.IsArray ? ValueKinds.ToArray(type, list) : list;
    }

    private object ReadRecord(ref Utf8JsonReader r, [DynamicallyAccessedMembers(RecordShape.Members)] Type type)
    {
        var shape = RecordShape.For(type);
        // Checked before the token, so a member of an interface type reports that cause whatever
        // value the file gives it.
        if (shape.CannotCreate is not null)
            throw Fail(r.TokenStartIndex, $"cannot read '{Key()}': {shape.CannotCreate}, and no converter reads it");
        if (r.TokenType != JsonTokenType.StartObject) throw Mismatch(ref r, type);
        long start = r.TokenStartIndex;
        // A struct record stays boxed in this variable, so each Set changes the same copy.
        object record = shape.Create();
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            string key = r.GetString()!;
            r.Read();
            // Keys match case and all, and unknown ones are passed over without an error. Skip
            // moves to the end of an object or list and stays put on a plain value.
            if (!shape.TryGetMember(key, out var member))
            {
                r.Skip();
                continue;
            }
            path.Add((key, 0));
            // Kept because ReadValue moves the reader on, and a refusal by the setter should point
            // at the value's start.
            long valueStart = r.TokenStartIndex;
            object? value = ReadValue(ref r, member.Type);
            try
            {
                // Reflection wraps what a property setter throws, so the inner exception is the
                // one reported. A repeated key sets the member again.
                member.Set(record, value);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw Fail(valueStart, $"'{key}' was refused: {e.InnerException.Message}", e.InnerException);
            }
            path.RemoveAt(path.Count - 1);
        }
        // Runs after all keys, so it covers absent collections and those the serializer read as
        // null, yet keeps any the constructor made. Validate then sees them filled wherever an
        // empty one can be made.
        foreach (var member in shape.Collections)
            if (member.Get(record) is null) member.Set(record, ValueKinds.EmptyCollection(member.Type));
        // Nested records finish first, so they are validated before the record that holds them. A
        // problem is reported at the opening brace.
        if (record is IValidatedRecord checkable && checkable.Validate() is { } problem) throw Fail(start, problem);
        return record;
    }

    // Reflection-based System.Text.Json, for the caller's converters and the types the reader does not know.
    // The game's records use neither; where reflection-based JSON is switched off (the published build) the
    // serializer refuses such a value, and the refusal is reported against the file and entry like any other.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Off in a trimmed build: see above.")]
    [UnconditionalSuppressMessage("AotAnalysis", "IL3050", Justification = "Off in a trimmed build: see above.")]
    private object? ReadWithSerializer(ref Utf8JsonReader r, Type type)
    {
        long start = r.TokenStartIndex;
        try
        {
            // Consumes one value and stops on its last token, as the other Read methods do.
            return JsonSerializer.Deserialize(ref r, type, options);
        }
        catch (JsonRecordException)
        {
            // It already carries its own position, which wrapping would bury.
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw Fail(start, $"cannot read '{Key()}' as {type.Name}: {Plain(e.Message)}", e);
        }
    }

    private bool HasConverter(Type type)
    {
        if (converters.Count == 0) return false;
        if (!convertible.TryGetValue(type, out bool has))
        {
            has = converters.Any(c => c.CanConvert(type));
            convertible[type] = has;
        }
        return has;
    }

    /// <summary>
    /// Describes the current token, so call it before the reader moves on.
    /// </summary>
    private JsonRecordException Mismatch(ref Utf8JsonReader r, Type type) =>
        Fail(r.TokenStartIndex, $"expected {Expected(type)} for '{Key()}', found {Found(ref r)}");

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside
    /// expressions.
    /// </summary>
    private JsonRecordException Fail(long offset, string reason, Exception? inner = null, int? entryIndex = null)
    {
        var (line, column) = JsonTextPosition.OfOffset(utf8, offset);
        string? entry = Entry();
        if (entryIndex is not null) entry = $"{entry}[{entryIndex}]";
        return new JsonRecordException(file, line, column, reason, inner, entry);
    }

    /// <summary>The key being read, with the list positions below it: "amount", "waves[2]".</summary>
    private string Key()
    {
        // For waves, 2, amount this gives "amount", where Entry gives "waves[2].amount".
        int last = path.FindLastIndex(p => p.Key is not null);
        if (last < 0) return "the root";
        var sb = new StringBuilder(path[last].Key);
        for (int i = last + 1; i < path.Count; i++) sb.Append('[').Append(path[i].Index).Append(']');
        return sb.ToString();
    }

    private string? Entry()
    {
        if (path.Count == 0) return null;
        var sb = new StringBuilder();
        foreach (var (key, index) in path)
        {
            if (key is null) sb.Append('[').Append(index).Append(']');
            else sb.Append(sb.Length == 0 ? "" : ".").Append(key);
        }
        return sb.ToString();
    }

    private static string Expected(Type type) => ValueKinds.Of(type) switch
    {
        ValueKind.Text => "text",
        ValueKind.Boolean => "true or false",
        ValueKind.Integer => "a whole number",
        ValueKind.Real => "a number",
        ValueKind.Enumeration => $"a number ({type.Name}: {Enumerators(type)})",
        ValueKind.Nullable => Expected(Nullable.GetUnderlyingType(type)!) + " or null",
        ValueKind.List => "a list",
        ValueKind.Record => "an object",
        _ => type.Name,
    };

    private static string Found(ref Utf8JsonReader r) => r.TokenType switch
    {
        JsonTokenType.String => $"text \"{Shorten(r.GetString()!)}\"",
        JsonTokenType.Number => $"the number {Raw(ref r)}",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => r.TokenType.ToString(),
    };

    /// <summary>
    /// The number as the file spells it, so 1e2 is shown as 1e2 and not 100.
    /// </summary>
    private static string Raw(ref Utf8JsonReader r) => Encoding.UTF8.GetString(r.ValueSpan);

    /// <summary>
    /// A text of 41 characters is cut to 37 plus three dots, 40 in all.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    private static string Enumerators(Type type)
    {
        var names = Enum.GetNames(type);
        var shown = names.Take(12).Select(n => $"{n} {Convert.ToDecimal(Enum.Parse(type, n), CultureInfo.InvariantCulture)}");
        return string.Join(", ", shown) + (names.Length > 12 ? ", ..." : "");
    }

    /// <summary>
    /// Convert.ToUInt64 throws on a negative value, so those go through long: -1 becomes 64 set
    /// bits. Values above long.MaxValue need the other branch.
    /// </summary>
    private static ulong ToBits(object value) => unchecked(Convert.ToDecimal(value, CultureInfo.InvariantCulture) < 0
        ? (ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture)
        : Convert.ToUInt64(value, CultureInfo.InvariantCulture));

    private static ulong AllFlags(Type type)
    {
        ulong all = 0;
        foreach (var v in Enum.GetValuesAsUnderlyingType(type)) all |= ToBits(v);
        return all;
    }

    // System.Text.Json appends its own position; ours is in the exception already.
    private static string Plain(string message)
    {
        // Cuts at whichever marker comes first; a message with only the line marker leaves a
        // trailing bar, which TrimEnd removes.
        int cut = message.Length;
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0 && at < cut) cut = at;
        }
        return message[..cut].Replace(" Change the reader options.", "", StringComparison.Ordinal).TrimEnd(' ', '|');
    }
}
