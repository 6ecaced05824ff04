namespace Kestro;

// STAND-IN until the dart pieces land; removed on merge.
[Serializable]
public struct DartConfig
{
    public int flight;
    public int shaft;
    public int barrel;

    public static DartConfig DefaultDart() => new() { flight = 1450, shaft = 2380, barrel = 3020 };
}
