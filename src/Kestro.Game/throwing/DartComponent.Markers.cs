namespace Kestro;

public static partial class DartComponent
{
    /// <summary>Names the barrel a model is.</summary>
    public sealed class Barrel : MonoBehaviour
    {
        public DartBarrel barrel;
    }

    /// <summary>Names the shaft a model is.</summary>
    public sealed class Shaft : MonoBehaviour
    {
        public DartShaft shaft;
    }

    /// <summary>Names the flight a model is.</summary>
    public sealed class Flight : MonoBehaviour
    {
        public DartFlight flight;
    }
}
