using BenchmarkDotNet.Running;

namespace EndlessHotel.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // The room server's capacity is a run of many seconds on its own process, not a micro-benchmark.
        if (args is ["capacity", .. var rest])
            Networking.Capacity.CapacityRun.Run(rest);
        else
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
