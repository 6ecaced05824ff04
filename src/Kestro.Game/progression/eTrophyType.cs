/*
 * Separates tournament trophies from an unset type, the zero default.
 */
namespace Kestro;

public enum eTrophyType
{
    UNDEFINED = 0,
    Tournament = 1,
}
