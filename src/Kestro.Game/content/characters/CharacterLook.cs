namespace Kestro;

/// <summary>
/// How a character looks, for the portrait and for the computer's arm: skin, hair, what is on the head and face,
/// the shirt (the arm's sleeve) with its collar or trim, and the venue the portrait is taken in.
/// </summary>
public sealed record CharacterLook(
    Color skin,
    Color hair,
    HairStyle hairStyle,
    FacialHair facialHair,
    Eyewear eyewear,
    HeadWear headWear,
    Color shirt,
    Color trim,
    bool whiteCollar,
    eLocation venue);
