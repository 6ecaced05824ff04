namespace Kestro.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "physics":
                return PhysicsStepBench.Run(args[1..]);
            default:
                Console.WriteLine("Kestro benchmarks: pass the name of a benchmark group: physics.");
                return args.Length == 0 ? 0 : 2;
        }
    }
}
