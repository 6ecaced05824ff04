namespace Kestro;

/// <summary>How a character's hair is cut, as the portrait models it.</summary>
public enum HairStyle
{
    Bald,
    /// <summary>Bald on top, a fringe round the back and sides.</summary>
    Fringe,
    Short,
    Crew,
    Slick,
    Quiff,
    Spiky,
    Curly,
    Long,
}
