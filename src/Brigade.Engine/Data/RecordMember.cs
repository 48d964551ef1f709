using System.Diagnostics.CodeAnalysis;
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
        Type = Kept(field.FieldType);
    }

    public RecordMember(PropertyInfo property)
    {
        propertyInfo = property;
        Name = property.Name;
        Type = Kept(property.PropertyType);
    }

    public string Name { get; }
    [DynamicallyAccessedMembers(RecordShape.Members)] public Type Type { get; }

    /// <summary>A member's type, read as a record in its turn (or a list of them, see <see cref="ValueKinds.ElementType"/>).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2068", Justification =
        "Records and the types of their members are the engine's and the game's, whose assemblies the program keeps whole "
        + "(TrimmerRootAssembly), or the framework's numbers, text and vectors, whose public members are in use.")]
    [return: DynamicallyAccessedMembers(RecordShape.Members)]
    public static Type Kept(Type declared) => declared;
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
