using BenchmarkDotNet.Running;
using Kestro.Bench.Match;

namespace Kestro.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("Kestro benchmarks: pass the name of a benchmark group (match).");
            return 0;
        }
        string[] rest = args[1..];
        switch (args[0])
        {
            case "match":
                MatchBenchmarks.PrintSavedSize();
                BenchmarkRunner.Run<MatchBenchmarks>(args: rest);
                return 0;
            default:
                Console.Error.WriteLine($"Unknown benchmark group \"{args[0]}\".");
                return 1;
        }
    }
}
