namespace Kestro;

/// <summary>The piece markers a model may carry, and a value holding any one piece.</summary>
public static partial class DartComponent
{
    public enum ComponentType
    {
        Barrel = 0,
        Shaft = 1,
        Flight = 2,
    }
}
