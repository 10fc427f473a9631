/*
 * Checks that a save cut short leaves the previous record whole and readable. A save writes a
 * temporary file and then renames it over the record, and BeforeSaveRename runs between the two
 * steps. One test throws from that hook in this process; others kill a child started by
 * SaveWriterProcess, following its progress through the lines it prints. After a kill, ReadBack
 * loads the folder with a new portal and AssertWhole compares the record with what that round must
 * have stored.
 */
using System.Diagnostics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;
using Xunit.Abstractions;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class SaveCrashTests(ITestOutputHelper output)
{
    /// <summary>
    /// Large, so that a kill has time to land inside a write. Writer and reader must share this
    /// number: ReadBack passes it on as the text limit, and AssertWhole builds the expected payload
    /// from it.
    /// </summary>
    private const int PayloadLength = 8_000_000;

    [Fact]
    public void ACrashBeforeTheRenameLeavesTheLastGoodRecordAndTheNextSaveRecovers()
    {
        using TempFolder folder = new();
        GamePortal crashing = TestPortals.Loaded(folder.Path);
        crashing.Current<TestSaves>().cup = 1;
        crashing.Save();
        crashing.Current<TestSaves>().cup = 2;
        // By the time this throws, cup 2 is in the temporary file only, and the record still holds
        // cup 1.
        crashing.BeforeSaveRename = () => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(crashing.Save);
        // Gives up the folder, so the restarted portal may save.
        crashing.Dispose();

        GamePortal restarted = TestPortals.Loaded(folder.Path, out MemoryLogSink log);
        Assert.Equal(1, restarted.Current<TestSaves>().cup);
        Assert.Equal(1, restarted.Current<TestSaves>().idSave);
        Assert.DoesNotContain(log.Entries, entry => entry.Level is LogLevel.Warning or LogLevel.Error);

        restarted.Current<TestSaves>().cup = 3;
        restarted.Save();
        Assert.Equal(3, TestPortals.Loaded(folder.Path).Current<TestSaves>().cup);
        // The file left by the failed save must be gone too, not just outvoted by the new record.
        Assert.Empty(AtomicFile.TempFilesOf(restarted.SaveFilePath!));
    }

    [Fact]
    public void AHalfWrittenTemporaryFileIsIgnoredAndThenReplaced()
    {
        using TempFolder folder = new();
        GamePortal first = TestPortals.Loaded(folder.Path);
        first.Current<TestSaves>().cup = 10;
        first.Save();
        first.Dispose();
        // A plain .tmp name, without the middle part in the pattern watched further down; the next
        // save has to clear it as well.
        string temp = first.SaveFilePath! + ".tmp";
        File.WriteAllText(temp, """{"firstGame":true,"idSave":2,"cu""");

        GamePortal restarted = TestPortals.Loaded(folder.Path, out MemoryLogSink log);

        Assert.Equal(10, restarted.Current<TestSaves>().cup);
        Assert.DoesNotContain(log.Entries, entry => entry.Level is LogLevel.Warning or LogLevel.Error);
        restarted.Save();
        Assert.False(File.Exists(temp));
        Assert.Equal(2, TestPortals.Loaded(folder.Path).Current<TestSaves>().idSave);
    }

    /// <summary>
    /// Stopping in round 1 leaves nothing stored, so no record may be found. Stopping in round 3
    /// leaves rounds 1 and 2 stored, so round 2 must come back whole.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public async Task KillingTheProcessBetweenTheWriteAndTheRenameLeavesThePreviousRecord(int stopRound)
    {
        using TempFolder folder = new();
        using CancellationTokenSource timeout = new(TimeSpan.FromSeconds(60));
        using Process writer = SaveWriterProcess.Start(folder.Path, PayloadLength, stopRound);
        try
        {
            await ReadRounds(writer, stopRound - 1, timeout.Token);
            // The child prints this once the temporary file is written and then waits for input,
            // so the kill below cannot miss the gap before the rename.
            await ExpectLine(writer, $"renaming {stopRound}", timeout.Token);
            await Kill(writer, timeout.Token);

            Assert.NotEmpty(AtomicFile.TempFilesOf(Path.Combine(folder.Path, SaveRecordFile.FileName)));
            CrashRecord? record = ReadBack(folder.Path);
            if (stopRound == 1)
            {
                Assert.Null(record);
                return;
            }
            AssertWhole(record, stopRound - 1);
        }
        finally
        {
            // A failed check or a timeout would otherwise leave the child waiting or saving on.
            if (!writer.HasExited)
                writer.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public async Task KillingTheProcessWhileItKeepsSavingLeavesAWholeRecord()
    {
        // With rounds stored before the kill, a missing record is a failure and not a first start.
        const int roundsBeforeKill = 2;
        using TempFolder folder = new();
        string save = Path.Combine(folder.Path, SaveRecordFile.FileName);
        using CancellationTokenSource timeout = new(TimeSpan.FromSeconds(60));
        using Process writer = SaveWriterProcess.Start(folder.Path, PayloadLength, stopRound: 0);
        try
        {
            await ReadRounds(writer, roundsBeforeKill, timeout.Token);

            // Kill from the watcher's own thread as soon as the next temporary file appears, so the
            // kill tends to land inside a write; should no event come, kill anyway.
            using FileSystemWatcher watcher = new(folder.Path, SaveRecordFile.FileName + ".*.tmp");
            // Keeps the rest of the test from running on the watcher's thread inside its event
            // handler.
            TaskCompletionSource killed = new(TaskCreationOptions.RunContinuationsAsynchronously);
            watcher.Created += (_, _) =>
            {
                writer.Kill(entireProcessTree: true);
                killed.TrySetResult();
            };
            watcher.EnableRaisingEvents = true;
            await Task.WhenAny(killed.Task, Task.Delay(TimeSpan.FromSeconds(10), timeout.Token));
            // Needed even if the watcher has already killed the child: the exit must be complete
            // before its output and folder are read.
            await Kill(writer, timeout.Token);
            // The writer may have stored rounds the test had not read yet.
            int lastSaved = LastRound(await writer.StandardOutput.ReadToEndAsync(timeout.Token), roundsBeforeKill);

            output.WriteLine($"killed after round {lastSaved}; temporary file left behind: " +
                string.Join(", ", AtomicFile.TempFilesOf(save).Select(temp => $"{new FileInfo(temp).Length} bytes")));
            CrashRecord? record = ReadBack(folder.Path);
            Assert.NotNull(record);
            // A kill after the rename but before the "saved" line leaves a record one round ahead
            // of the output.
            Assert.InRange(record.Round, lastSaved, lastSaved + 1);
            AssertWhole(record, record.Round);
        }
        finally
        {
            if (!writer.HasExited)
                writer.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The record a fresh start reads from the folder; null when it found none and used defaults.</summary>
    private static CrashRecord? ReadBack(string folder)
    {
        using GamePortal restarted = TestPortals.WithSettings(SaveWriterProcess.Settings(folder, PayloadLength), out _, out MemoryLogSink log);
        restarted.UseRecord<CrashRecord>();
        Assert.DoesNotContain(log.Entries, entry => entry.Level is LogLevel.Warning or LogLevel.Error);
        CrashRecord record = restarted.Current<CrashRecord>();
        // Rounds count from 1, so 0 is the field's default and means that nothing was stored.
        return record.Round == 0 ? null : record;
    }

    private static void AssertWhole(CrashRecord? record, int round)
    {
        Assert.NotNull(record);
        Assert.Equal(round, record.Round);
        // The child saves once a round from a count of 0, so both numbers agree.
        Assert.Equal(round, record.idSave);
        Assert.Equal(new string(SaveWriterProcess.LetterOf(round), PayloadLength), record.Payload);
    }

    private static async Task Kill(Process writer, CancellationToken cancel)
    {
        writer.Kill(entireProcessTree: true);
        await writer.WaitForExitAsync(cancel);
    }

    /// <summary>
    /// Returns the number in the last "saved" line, or the given round if there is none: with 2
    /// given, "saved 3" and "saved 4" yield 4.
    /// </summary>
    private static int LastRound(string rest, int lastSaved)
    {
        foreach (string line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
                lastSaved = int.Parse(line.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
        }
        return lastSaved;
    }

    private static async Task ReadRounds(Process writer, int rounds, CancellationToken cancel)
    {
        for (int round = 1; round <= rounds; round++)
            await ExpectLine(writer, $"saved {round}", cancel);
    }

    private static async Task ExpectLine(Process writer, string expected, CancellationToken cancel)
    {
        string? line = await writer.StandardOutput.ReadLineAsync(cancel);
        if (line == expected)
            return;
        // Reading the error stream to its end would wait for as long as the child runs.
        if (!writer.HasExited)
            writer.Kill(entireProcessTree: true);
        string errors = await writer.StandardError.ReadToEndAsync(cancel);
        throw new InvalidOperationException($"The save writer said '{line}' instead of '{expected}'. {errors}");
    }

    /// <summary>
    /// A type of its own, so that no other failure of the save can satisfy Assert.Throws.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
