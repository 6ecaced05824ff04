/*
 * Chosen in a character's look; PortraitModel.Face draws nothing for None.
 */
namespace Kestro;

public enum Eyewear
{
    None,
    Round,
    Square,
    Shades,
}
