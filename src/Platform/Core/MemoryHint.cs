using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Boothway.Platform.Core;

/// <summary>
/// Asks the processor early for an object a coming loop step will read. The frame's walks over
/// behaviours and the physics upkeep go through chains of small heap objects and wait on memory,
/// not on arithmetic. A hint only: it reads and changes nothing, and does nothing where the
/// processor has no such instruction.
/// </summary>
public static class MemoryHint
{
    private static bool _enabled = Sse.IsSupported;

    /// <summary>Whether hints are given: where the processor can; the bench turns them off to weigh them.</summary>
    public static bool Enabled
    {
        get => _enabled;
        set => _enabled = value && Sse.IsSupported;
    }

    /// <summary>
    /// Fetches the cache line of <paramref name="location"/>, an element of an array of structs.
    /// Should the collector move the array in between, the address is stale: a prefetch of any
    /// address never faults and changes nothing.
    /// </summary>
    public static unsafe void Prefetch<T>(ref T location)
    {
        if (!_enabled) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref location));
    }

    /// <summary>Fetches the cache line <paramref name="offset"/> bytes past <paramref name="location"/>: the far part of a large struct field.</summary>
    public static unsafe void Prefetch<T>(ref T location, int offset)
    {
        if (!_enabled) return;
        Sse.Prefetch0((byte*)Unsafe.AsPointer(ref location) + offset);
    }

    /// <summary>
    /// Fetches the first four cache lines of <paramref name="target"/>: the walks ask this of every
    /// behaviour, since the ones there are thousands of (a vehicle) run well past two lines.
    /// </summary>
    public static unsafe void PrefetchWide(object? target)
    {
        if (!_enabled || target == null) return;
        byte* address = (byte*)Unsafe.As<object, nint>(ref target);
        Sse.Prefetch0(address);
        Sse.Prefetch0(address + 64);
        Sse.Prefetch0(address + 128);
        Sse.Prefetch0(address + 192);
    }

    /// <summary>Fetches the first two cache lines of <paramref name="target"/>, where its fields start.</summary>
    public static unsafe void Prefetch(object? target)
    {
        if (!_enabled || target == null) return;
        byte* address = (byte*)Unsafe.As<object, nint>(ref target);
        Sse.Prefetch0(address);
        Sse.Prefetch0(address + 64);
    }
}
