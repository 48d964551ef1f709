using System.Text.Json.Serialization;
using Brigade.Simulation;

namespace Brigade.Desktop;

/// <summary>The simulator's report as JSON, generated at compile time so that a trimmed build writes it whole.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(SimulationResult))]
internal sealed partial class SimulationReportJson : JsonSerializerContext;
