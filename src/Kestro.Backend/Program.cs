namespace Kestro.Backend;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Kestro back-end");
        return 0;
    }
}
