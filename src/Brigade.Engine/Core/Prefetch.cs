using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Brigade.Engine.Core;

/// <summary>
/// Hints that bring an object's first two cache lines in ahead of use. Loops over thousands of
/// objects scattered on the heap wait on memory for most of their time; asking a few items ahead
/// lets those waits overlap. A hint only: it changes no value, and a moved object just costs a wasted fetch.
/// </summary>
internal static class Prefetch
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }
}
