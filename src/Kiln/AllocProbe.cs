/*
 * Measures the bytes the current thread allocates between paired Enter and Exit calls, which nest
 * through a stack of start readings.
 */
namespace Kiln;

public static class AllocProbe
{
    public struct Entry { public int Frame; public int Depth; public object Label; public object? Sub; public long Bytes; }
    public static bool On;
    public static int Frame;
    public static readonly Entry[] Entries = new Entry[200000];
    public static int Count;
    /// <summary>
    /// One start reading per open scope, at most 64 deep.
    /// </summary>
    private static readonly long[] _starts = new long[64];
    private static int _depth;

    public static void Enter() { if (!On) return; _starts[_depth++] = GC.GetAllocatedBytesForCurrentThread(); }

    public static void Exit(object label, object? sub = null)
    {
        if (!On) return;
        long b = GC.GetAllocatedBytesForCurrentThread() - _starts[--_depth];
        // Scopes that allocated nothing leave no entry, nor does any once the table is full; a
        // parent's bytes include its children's.
        if (b > 0 && Count < Entries.Length) Entries[Count++] = new Entry { Frame = Frame, Depth = _depth, Label = label, Sub = sub, Bytes = b };
        // the probe's own record is not counted: shift parents' starts by nothing (no allocation here)
    }
}
