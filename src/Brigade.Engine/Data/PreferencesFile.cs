using System.Text.Json;

namespace Brigade.Engine.Data;

/// <summary>The preferences file: one JSON object of numbers by key, written whole and renamed into place.</summary>
internal static class PreferencesFile
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>Fills the values from the text; returns why the text is damaged, or null when it is sound.</summary>
    public static string? Parse(string text, Dictionary<string, float> values)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {e.LineNumber + 1}: {e.Message.Split(" LineNumber:")[0]}";
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"expected an object of numbers, found {root.ValueKind}";
            foreach (var entry in root.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetSingle(out float v) || !float.IsFinite(v))
                    return $"the value of '{entry.Name}' is not a number";
                values[entry.Name] = v;
            }
        }
        return null;
    }

    public static byte[] Format(Dictionary<string, float> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal)) writer.WriteNumber(key, values[key]);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Writes the bytes to the temporary path, flushes them to disk, then renames over the file.</summary>
    public static void WriteAtomically(string path, string temporaryPath, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            // Only our own leftover; a directory in the way is not ours to remove.
            if (File.Exists(temporaryPath)) TryDelete(temporaryPath);
            throw;
        }
    }

    public const int MaxBytes = 1024 * 1024;

    /// <summary>The file's text; <see cref="InvalidDataException"/> when it is not a regular UTF-8 file (a FIFO would block the start).</summary>
    public static string ReadText(string path) => DataFile.ReadText(path, MaxBytes);

    // The failed write's own error is the one reported; a leftover temporary file is overwritten next time.
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
