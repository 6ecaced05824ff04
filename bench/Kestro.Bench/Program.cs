using BenchmarkDotNet.Running;
using Kestro.Bench.Match;

namespace Kestro.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("Kestro benchmarks: pass the name of a benchmark group:");
            Console.WriteLine("  match       whole-match simulation and saved sizes");
            Console.WriteLine("  frame       frame cost and allocations of the loop with 1,000 behaviours");
            Console.WriteLine("  frame-bdn   the same frame under BenchmarkDotNet");
            Console.WriteLine("  physics     cost of a physics step with six darts in play [steps a case]");
            return 0;
        }
        string[] rest = args[1..];
        switch (args[0])
        {
            case "match":
                MatchBenchmarks.PrintSavedSize();
                BenchmarkRunner.Run<MatchBenchmarks>(args: rest);
                return 0;
            case "frame":
                return FrameHarness.Run();
            case "frame-bdn":
                BenchmarkRunner.Run<FrameBenchmarks>(args: rest);
                return 0;
            case "physics":
                return PhysicsStepBench.Run(rest);
            default:
                Console.Error.WriteLine($"Unknown benchmark group \"{args[0]}\".");
                return 1;
        }
    }
}
