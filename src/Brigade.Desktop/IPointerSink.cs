using Brigade.Engine.Input;

namespace Brigade.Desktop;

/// <summary>Receives pointer events without a delegate, so that draining them allocates nothing.</summary>
internal interface IPointerSink
{
    void Moved(float x, float y);

    void Button(PointerButton button, bool down, float x, float y);

    /// <summary>The wheel turned by notches (positive away from the user) with the pointer at a window pixel.</summary>
    void Scrolled(float notches, float x, float y);
}
