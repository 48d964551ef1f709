using System.Text.Json;

namespace Brigade.Engine.Data;

/// <summary>
/// Fills records from JSON by field name: exact names, absent keys leave the zero value (lists come
/// out empty), unknown keys are ignored, inherited fields stand flat, enumerations are numbers.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };

    public static T Read<T>(string json, string file) where T : class, new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonRecordException(file, 1, 1, "the file holds null, not a record");
        }
        catch (JsonException e)
        {
            throw new JsonRecordException(file, e.LineNumber + 1, e.BytePositionInLine + 1, e.Message, e);
        }
    }
}
