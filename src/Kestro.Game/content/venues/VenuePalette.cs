namespace Kestro;

/// <summary>
/// A venue's colours, shared by its room and its in-match display so that the two look like one place.
/// <see cref="wall"/>, <see cref="trim"/> and <see cref="floor"/> are the room's big surfaces; <see cref="accent"/> and
/// <see cref="accent2"/> its signature colours (neon, brass, stripes); <see cref="lamp"/> the colour of its lights;
/// <see cref="panel"/> and <see cref="ink"/> the display's boxes and their text.
/// </summary>
public sealed record VenuePalette(
    string name,
    Color wall,
    Color trim,
    Color floor,
    Color accent,
    Color accent2,
    Color lamp,
    Color ambient,
    float keyIntensity,
    Color background,
    Color panel,
    Color ink);
