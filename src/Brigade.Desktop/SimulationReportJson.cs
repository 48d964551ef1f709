using System.Text.Json.Serialization;
using Brigade.Balance;
using Brigade.Simulation;

namespace Brigade.Desktop;

/// <summary>The simulator's and the balance tool's reports as JSON, generated at compile time so that a trimmed build writes them whole.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(SimulationResult))]
[JsonSerializable(typeof(BalanceReport))]
internal sealed partial class SimulationReportJson : JsonSerializerContext;
