using System.Text.Json.Serialization;

namespace Brigade.Simulation;

/// <summary>Replays as the program writes them: indented, and without the fields that say nothing.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault)]
[JsonSerializable(typeof(PlanFile))]
internal sealed partial class PlanWriteJson : JsonSerializerContext;
