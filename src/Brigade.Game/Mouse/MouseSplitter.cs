namespace Brigade.Mouse;

/// <summary>Marks a mouse that splits when killed; its behaviour comes with the splitter trait.</summary>
public sealed class MouseSplitter : Component
{
}
