namespace Kestro.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "backend":
                return Backend.BackendLoadBench.Run(args[1..]);
            case "board":
                return Board.BoardBench.Run(args[1..]);
            default:
                Console.WriteLine("Kestro benchmarks: pass the name of a benchmark group (backend, board).");
                return args.Length == 0 ? 0 : 2;
        }
    }
}
