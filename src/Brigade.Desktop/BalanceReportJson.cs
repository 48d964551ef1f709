using System.Text.Json.Serialization;
using Brigade.Balance;

namespace Brigade.Desktop;

/// <summary>The balance report as JSON, generated at compile time so that a trimmed build writes it whole.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(BalanceReport))]
internal sealed partial class BalanceReportJson : JsonSerializerContext;
