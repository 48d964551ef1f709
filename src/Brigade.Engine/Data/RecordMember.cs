/*
 * Hides from RecordReader whether a record's member is a field or a property. Exactly one of the
 * two reflection handles is set, by whichever constructor ran, and CanGet, Set and Get branch on
 * the field handle.
 */
using System.Reflection;

namespace Brigade.Engine.Data;

/// <summary>One public field or settable property of a record, as the reader fills it.</summary>
internal sealed class RecordMember
{
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? propertyInfo;

    public RecordMember(FieldInfo field)
    {
        fieldInfo = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public RecordMember(PropertyInfo property)
    {
        propertyInfo = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }
    public Type Type { get; }
    public bool CanGet => fieldInfo is not null || propertyInfo!.GetMethod?.IsPublic == true;

    /// <summary>
    /// A throwing property setter surfaces as TargetInvocationException, which
    /// RecordReader.ReadRecord unwraps.
    /// </summary>
    public void Set(object record, object? value)
    {
        if (fieldInfo is not null) fieldInfo.SetValue(record, value);
        else propertyInfo!.SetValue(record, value);
    }

    public object? Get(object record) => fieldInfo is not null ? fieldInfo.GetValue(record) : propertyInfo!.GetValue(record);
}
