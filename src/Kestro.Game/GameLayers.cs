using System.Runtime.CompilerServices;

namespace Kestro;

/// <summary>The game's own layers, named in the engine's layer table as soon as the game's code is loaded.</summary>
public static class GameLayers
{
    public const int Dartboard = 8;
    public const int Dart = 9;
    public const int Hand = 10;
    public const int Venue = 11;
    public const int Replay = 12;

    // Runs when the game's code is first touched, so the names exist in the app, the tests and the benchmarks alike
    // without each remembering to register them.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        LayerMask.SetLayerName(Dartboard, nameof(Dartboard));
        LayerMask.SetLayerName(Dart, nameof(Dart));
        LayerMask.SetLayerName(Hand, nameof(Hand));
        LayerMask.SetLayerName(Venue, nameof(Venue));
        LayerMask.SetLayerName(Replay, nameof(Replay));
    }
}
