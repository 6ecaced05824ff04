namespace Kestro.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Kestro benchmarks: pass the name of a benchmark group.");
        return 0;
    }
}
