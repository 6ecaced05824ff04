/*
 * Picks the hat PortraitModel.Hair lays over the hairstyle; None adds nothing.
 */
namespace Kestro;

public enum HeadWear
{
    None,
    FlatCap,
    CaptainsCap,
}
