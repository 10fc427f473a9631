using System.Diagnostics;

namespace EndlessHotel.Platform.Tests.Core.Storage;

/// <summary>What an attacker with access to the data folder can leave at a stored file's path.</summary>
public enum Planted
{
    LinkToFile,
    LinkToDevZero,
    Pipe,
    HugeSparseFile,
}

internal static class PlantedFiles
{
    public const long HugeLength = 3L * 1024 * 1024 * 1024;
    public const string TargetText = "the link's target, which nothing may change";

    /// <summary>Plants the thing at the path; a link to a file points to <paramref name="target"/>, which it fills first.</summary>
    public static void Plant(Planted what, string path, string target)
    {
        switch (what)
        {
            case Planted.LinkToFile:
                File.WriteAllText(target, TargetText);
                File.CreateSymbolicLink(path, target);
                break;
            case Planted.LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Planted.Pipe:
                MakePipe(path);
                break;
            case Planted.HugeSparseFile:
                using (FileStream stream = new(path, FileMode.CreateNew))
                    stream.SetLength(HugeLength);
                break;
        }
    }

    /// <summary>The target is as planted (or was never made, when the plant is no link to a file).</summary>
    public static void AssertTargetUntouched(Planted what, string target)
    {
        if (what == Planted.LinkToFile)
            Assert.Equal(TargetText, File.ReadAllText(target));
        else
            Assert.False(File.Exists(target));
    }

    public static void MakePipe(string path)
    {
        using Process mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs the action on another thread and fails, instead of hanging, should it block on a pipe.</summary>
    public static T Within<T>(Func<T> action)
    {
        Task<T> run = Task.Run(action);
        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), "The call blocked on what was planted.");
        return run.Result;
    }

    public static void Within(Action action) => Within(() =>
    {
        action();
        return 0;
    });
}

/// <summary>A theory over links, pipes and sparse files, as Linux makes them; skipped elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Links, pipes and /dev/zero are planted the Linux way.";
    }
}

/// <summary>A fact over links or pipes, as Linux makes them; skipped elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Links and pipes are planted the Linux way.";
    }
}
