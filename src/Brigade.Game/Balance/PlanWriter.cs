/*
 * Turns plan actions into indented JSON text in memory, and only then writes it to a file, so a
 * plan that fails to serialise leaves an existing file untouched.
 */
using System.Text.Json;
using Brigade.Simulation;

namespace Brigade.Balance;

/// <summary>Writes a plan as the shipped plan files are written, each action with only the fields it uses.</summary>
public static class PlanWriter
{
    public static string Json(IEnumerable<PlanAction> plan)
    {
        using var stream = new MemoryStream();
        // Leaving this block disposes the writer, which flushes its buffer; reading the stream any
        // earlier could miss the end of the JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var a in plan)
            {
                w.WriteStartObject();
                w.WriteString("action", a.action);
                w.WriteStartArray("at");
                w.WriteNumberValue(a.at[0]);
                w.WriteNumberValue(a.at[1]);
                w.WriteEndArray();
                // An action that is neither a place nor a target gets just its name, point and
                // time.
                if (a.action == PlanLoader.Place) w.WriteString("kind", a.kind);
                if (a.action == PlanLoader.Target) w.WriteString("mode", a.mode);
                w.WriteNumber("time", a.time);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static void Save(string file, IEnumerable<PlanAction> plan)
    {
        try
        {
            File.WriteAllText(file, Json(plan));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Other exceptions, such as those from building the JSON, pass through unwrapped.
            throw new ArgumentException($"{file}: the plan cannot be written: {e.Message}", e);
        }
    }
}
