using Kestro.Engine;

namespace Kestro.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Debug.Log("Kestro Darts");
        return 0;
    }
}
