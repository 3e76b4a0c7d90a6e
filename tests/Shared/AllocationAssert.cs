namespace TestSupport;

/// <summary>
/// Checks that code allocated nothing on the current thread. The runtime's per-thread count can move by a
/// few bytes when a collection started elsewhere re-aligns this thread's allocation context; no object is
/// smaller than 24 bytes, so a difference of up to <see cref="Slack"/> bytes is no allocation at all.
/// </summary>
internal static class AllocationAssert
{
    public const long Slack = 16;

    public static void NoneSince(long before)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated <= Slack, $"{allocated} bytes were allocated");
    }
}
