namespace Brigade.Engine.Data;

/// <summary>What the record reader expects a JSON value to be for a member of some type.</summary>
internal enum ValueKind
{
    Text,
    Boolean,
    Integer,
    Real,
    Enumeration,
    Nullable,
    List,
    Record,
    /// <summary>Left to System.Text.Json (dictionaries, dates, object, ...).</summary>
    Other,
}
