namespace TestSupport;

/// <summary>
/// Checks that code allocates nothing on the current thread.
/// </summary>
/// <remarks>
/// On a loaded machine the runtime now and then does one-off work of its own on the test's thread (finishing
/// a method's optimised compile, growing a type's dispatch cache), and that work allocates. A single measured
/// stretch cannot tell it from the code's own allocation, so the body is measured over several stretches and
/// the least one counts: code that allocates on every call allocates in every stretch. The body always runs
/// exactly <see cref="Stretches"/> times, whatever it measured, so a test's assertions afterwards see the same
/// side effects on every run; <see cref="NoneDuring(Action{int})"/> hands the body its stretch number for
/// checks that belong to one stretch.
/// The per-thread count can also move by a few bytes when a collection started elsewhere re-aligns this
/// thread's allocation context; no object is smaller than 24 bytes, so up to <see cref="Slack"/> bytes is no
/// allocation at all.
/// </remarks>
internal static class AllocationAssert
{
    public const long Slack = 16;

    /// <summary>How many times <see cref="NoneDuring(Action)"/> runs and measures its body.</summary>
    public const int Stretches = 3;

    public static void NoneDuring(Action body) => NoneDuring(_ => body());

    public static void NoneDuring(Action<int> body)
    {
        long least = long.MaxValue;
        long most = 0;
        for (int stretch = 0; stretch < Stretches; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body(stretch);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            least = Math.Min(least, allocated);
            most = Math.Max(most, allocated);
        }
        Assert.True(least <= Slack,
            $"{least} bytes were allocated in the least of {Stretches} stretches (the most was {most})");
    }
}
