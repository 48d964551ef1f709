namespace Brigade.Engine.Core;

/// <summary>Which of an object's places in an <see cref="ObjectRow"/> a row keeps.</summary>
internal enum ObjectRowKind
{
    Tag,
    Name,
    Root,
}
