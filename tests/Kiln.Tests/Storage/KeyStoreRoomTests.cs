using Kiln.Storage;

namespace Kiln.Tests.Storage;

public sealed class KeyStoreRoomTests
{
    /// <summary>A save of a few hundred keys, the last of them first written late in play.</summary>
    [Fact]
    public void Keys_written_for_the_first_time_late_in_play_do_not_grow_the_store()
    {
        var store = new KeyStore();
        var keys = new string[KeyStore.RoomAhead];
        for (int i = 0; i < keys.Length; i++) keys[i] = "Key" + i;
        for (int i = 0; i < keys.Length / 2; i++) store.SetInt(keys[i], i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = keys.Length / 2; i < keys.Length; i++) store.SetInt(keys[i], i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated <= AllocationAssert.Slack, $"{allocated} bytes");
        Assert.Equal(keys.Length, store.Count);
    }
}
