namespace Kestro;

/// <summary>How a piece of a room is drawn; every piece of one kind is drawn in one draw, so a room costs a handful.</summary>
public enum RoomSurface
{
    /// <summary>Lit, a dull sheen: walls, floors, wood, cloth.</summary>
    Matte,
    /// <summary>Lit with a hard highlight: bottles, metal, gold, marble, screens' frames.</summary>
    Glossy,
    /// <summary>Glows by itself, untouched by light: neon, bulbs, windows, screens.</summary>
    Glow,
    /// <summary>Glowing and see-through, drawn after the rest: light beams, haze.</summary>
    Beam,
}
