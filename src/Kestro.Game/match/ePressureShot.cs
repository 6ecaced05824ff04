namespace Kestro;

/// <summary>What the next dart can win or save.</summary>
public enum ePressureShot
{
    NineDarter = 0,
    MatchShot = 1,
    SetShot = 2,
    SaveMatchShot = 3,
    SaveSetShot = 4,
    None = 5,
}
