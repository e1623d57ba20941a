using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Boothway.Platform.Physics;

/// <summary>
/// Asks the processor early for an object a coming loop step will read. The physics upkeep walks
/// chains of small heap objects and waits on memory, not on arithmetic. A hint only: it reads and
/// changes nothing, and does nothing where the processor has no such instruction.
/// </summary>
internal static class MemoryHint
{
    public static bool Supported => Sse.IsSupported;

    /// <summary>Fetches the first two cache lines of <paramref name="target"/>, where its fields start.</summary>
    public static unsafe void Prefetch(object? target)
    {
        if (!Sse.IsSupported || target == null) return;
        byte* address = (byte*)Unsafe.As<object, nint>(ref target);
        Sse.Prefetch0(address);
        Sse.Prefetch0(address + 64);
    }
}
