namespace Brigade.Engine.Data;

/// <summary>
/// A record that checks itself once it has been filled. <see cref="JsonRecords"/> calls
/// <see cref="Validate"/> on every such record it reads (inner records first) and turns a problem
/// into a <see cref="JsonRecordException"/> pointing at the record's opening brace.
/// </summary>
public interface IValidatedRecord
{
    /// <summary>Why the record cannot be used ("amount must be 0 or more"), or null when it is fine.</summary>
    string? Validate();
}
