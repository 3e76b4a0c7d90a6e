namespace TestSupport;

/// <summary>
/// Checks that code allocated nothing on the current thread. The runtime's per-thread count can move by a
/// few bytes when a collection started elsewhere re-aligns this thread's allocation context; no object is
/// smaller than 24 bytes, so a difference of up to <see cref="Slack"/> bytes is no allocation at all.
/// </summary>
internal static class AllocationAssert
{
    public const long Slack = 16;

    /// <summary>How many times <see cref="NoneDuring"/> runs its body before it calls the code allocating.</summary>
    public const int Attempts = 3;

    public static void NoneSince(long before)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated <= Slack, $"{allocated} bytes were allocated");
    }

    /// <summary>
    /// Runs a steady stretch of work and checks that it allocated nothing. On a loaded machine the runtime
    /// now and then does one-off work of its own on the thread (finishing a method's optimised compile, say),
    /// so a stretch that allocates is run again: code that allocates per call allocates on every run.
    /// </summary>
    public static void NoneDuring(Action body)
    {
        long least = long.MaxValue;
        for (int i = 0; i < Attempts; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated <= Slack) return;
            least = Math.Min(least, allocated);
        }
        Assert.Fail($"{least} bytes were allocated at the least, in each of {Attempts} runs");
    }
}
