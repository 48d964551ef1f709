using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Brigade.Engine.Core;

/// <summary>
/// Hints that bring an object's first cache lines in ahead of use. Loops over thousands of objects
/// scattered on the heap wait on memory for most of their time; asking a few items ahead lets those
/// waits overlap. A hint only: it changes no value and never faults (an object the collector has
/// since moved just costs a wasted fetch), and off x86 it does nothing.
/// </summary>
public static class Prefetch
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int lines)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + 64 * i);
    }
}
