namespace Brigade.Engine.Data;

/// <summary>
/// Another key that fills this field or property, for records written under an older name
/// (<c>[RecordKey("healing")] public bool canHeal;</c>). The member's own name keeps working;
/// when both keys stand in one object, the later one wins.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true, Inherited = true)]
public sealed class RecordKeyAttribute : Attribute
{
    public RecordKeyAttribute(string key) => Key = key;

    public string Key { get; }
}
