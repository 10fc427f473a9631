using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace EndlessHotel.Benchmarks;

public static class Program
{
    /// <summary>
    /// Runs the chosen benchmarks; the exit code is 1 when any of them failed, so a broken benchmark fails CI.
    /// <c>cubes ...</c> runs the drawing yardstick instead (see <see cref="Drawing.CubeBaseline"/>).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["cubes", .. string[] rest])
            return Drawing.CubeBaseline.Run(rest);
        // The room server's capacity is a run of many seconds on its own process, not a micro-benchmark.
        if (args is ["capacity", .. var capacityArgs])
        {
            Networking.Capacity.CapacityRun.Run(capacityArgs);
            return 0;
        }
        IEnumerable<Summary> summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        List<string> failed = [.. summaries
            .SelectMany(summary => summary.Reports.Where(report => !report.Success).Select(report => report.BenchmarkCase.DisplayInfo)
                .Concat(summary.HasCriticalValidationErrors ? [summary.Title] : []))];
        foreach (string name in failed)
            Console.Error.WriteLine($"Benchmark failed: {name}");
        return failed.Count == 0 ? 0 : 1;
    }
}
