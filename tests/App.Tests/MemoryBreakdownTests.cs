/*
 * Checks how a process's resident memory is split by kind. The first test feeds in a fixed kernel
 * map with known sums; the second measures the test process itself, where only relations between
 * the figures can be checked.
 */
namespace EndlessHotel.App.Tests;

public class MemoryBreakdownTests
{
    /// <summary>
    /// The kernel's "kB" are units of 1024 bytes, and the breakdown reports bytes.
    /// </summary>
    private const long KiB = 1024;

    // Trimmed from a real map: each mapping's line, then its figures; only Rss counts.
    private static readonly string[] Maps =
    [
        "55b181000000-55b183000000 rw-p 00000000 00:00 0                          [heap]",
        "Size:              32768 kB",
        "Rss:               20000 kB",
        "Pss:               20000 kB",
        "7f1f0a000000-7f1f0c000000 rw-p 00000000 00:00 0 ",
        "Rss:               30000 kB",
        "7f2ad1c00000-7f2ad1c30000 r-xs 00000000 00:01 4096                       /memfd:doublemapper (deleted)",
        "Rss:                3000 kB",
        "7f2ad1d00000-7f2ad1e00000 rw-s 00001000 00:01 4096                       /memfd:doublemapper (deleted)",
        "Rss:                1000 kB",
        "7fc18e000000-7fc18e800000 r-xp 00000000 08:01 1234                       /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
        "Rss:                8000 kB",
        "7fce38a00000-7fce38b00000 r--s 00000000 00:05 65538                      /SYSV00000000 (deleted)",
        "Rss:                 512 kB",
        "VmFlags: rd sh mr mw me ms sd",
    ];

    [Fact]
    public void TheMapSplitsIntoCompiledCodeMappedFilesTheManagedHeapAndTheNativeRest()
    {
        // The managed figures are passed in, since the map does not mark which anonymous memory is
        // the managed heap.
        MemoryBreakdown memory = MemoryBreakdown.FromMaps(Maps, managedCommitted: 25000 * KiB, managedLive: 12000 * KiB);

        // 20000 + 30000 + 3000 + 1000 + 8000 + 512, the sum of the Rss lines.
        Assert.Equal(62512 * KiB, memory.Resident);
        Assert.Equal(4000 * KiB, memory.CompiledCode); // both views of the runtime's code
        // The driver library's 8000 and the shared memory segment's 512 make up the mapped files
        // below.
        Assert.Equal(8512 * KiB, memory.MappedFiles);
        Assert.Equal(25000 * KiB, memory.ManagedCommitted);
        Assert.Equal(12000 * KiB, memory.ManagedLive);
        Assert.Equal((20000 + 30000 - 25000) * KiB, memory.Native); // the heap and anonymous maps, less the managed heap
    }

    [Fact]
    public void ThisProcessesOwnMapAddsUp()
    {
        if (MemoryBreakdown.Measure(GC.GetGCMemoryInfo()) is not { } memory)
            return; // no kernel map outside Linux

        Assert.True(memory.Resident > 0);
        Assert.True(memory.MappedFiles > 0, "the runtime's own files are mapped");
        // The managed heap is left out of this sum, so the sum may fall short of the resident
        // total but must not exceed it.
        Assert.True(memory.CompiledCode + memory.MappedFiles + memory.Native <= memory.Resident);
    }
}
