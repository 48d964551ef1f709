using System.Text.Json.Serialization;

namespace Brigade.Simulation;

/// <summary>Plans as JSON, generated at compile time so that a trimmed build reads them without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<PlanAction>))]
[JsonSerializable(typeof(PlanFile))]
internal sealed partial class PlanJson : JsonSerializerContext;
