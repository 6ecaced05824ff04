/*
 * Selects the pieces PortraitModel.Face adds around the mouth; None adds nothing.
 */
namespace Kestro;

public enum FacialHair
{
    None,
    Stubble,
    Moustache,
    Goatee,
    Beard,
}
