using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// Asks the processor for the first cache lines of an object ahead of its use. A hint only: it never
/// faults (an object the collector has since moved is simply not fetched), and off x86 it does nothing.
/// </summary>
internal static class CacheHint
{
    public static unsafe void Fetch(object? o, int lines)
    {
        if (o is null || !Sse.IsSupported) return;
        byte* at = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(at + 64 * i);
    }
}
