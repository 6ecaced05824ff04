namespace Kestro;

/// <summary>A player of a match, whatever kind: the device's own player, a second player, a computer opponent.</summary>
public interface iProfile
{
    Texture2D? picture { get; }

    string firstName { get; set; }

    string surname { get; set; }

    string nickname { get; set; }

    string fullName { get; }

    /// <summary>The player's darts; the i-th dart shown is built from entry i modulo the number of entries.</summary>
    DartConfig[] darts { get; set; }
}
