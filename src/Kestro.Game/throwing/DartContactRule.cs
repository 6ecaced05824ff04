using System.Numerics;

namespace Kestro;

/// <summary>
/// What a flying dart's tip does where it meets the board's face: bounces off a wire's crown or the surround, or, in
/// the bristle (after being pushed off a wire's side), sticks when it arrives fast and square enough, and bounces out
/// otherwise. A dart already moving away from the face is left to physics.
/// </summary>
public static class DartContactRule
{
    public enum eOutcome
    {
        /// <summary>Nothing to decide: the dart is moving away from the face.</summary>
        None = 0,
        Stick = 1,
        /// <summary>Off a wire's crown or outside the scoring rings: the wire sound, then out.</summary>
        BounceOffWire = 2,
        /// <summary>Into the bristle too slowly or too obliquely: the clash sounds, then out.</summary>
        BounceOut = 3,
    }

    /// <summary>The speed along the dart's axis into the board must exceed this for it to stick.</summary>
    public const float StickSpeed = 10f;

    /// <summary>How squarely (the cosine between the dart's axis and the way into the board) a level or falling dart must meet the face.</summary>
    public const float StickAlignmentNoseDown = 0.65f;

    /// <summary>The same for a dart whose nose points upwards, which catches the bristle far less readily.</summary>
    public const float StickAlignmentNoseUp = 0.95f;

    /// <summary>
    /// Judges a contact classified as <paramref name="collision"/>, for a dart pointing along <paramref name="forward"/>
    /// and moving with <paramref name="velocity"/> at a board whose forward axis (out of its face, towards the thrower) is
    /// <paramref name="boardForward"/>.
    /// </summary>
    public static eOutcome Judge(eDartboardCollision collision, Vector3 forward, Vector3 boardForward, Vector3 velocity)
    {
        if (collision is eDartboardCollision.WirePoint or eDartboardCollision.OutsideBoard) return eOutcome.BounceOffWire;
        Vector3 b = boardForward.LengthSquared() > 0f ? Vector3.Normalize(boardForward) : Vector3.UnitZ;
        // signed: a dart sliding back out of the face has a negative speed along its axis
        float axialSpeed = forward.LengthSquared() > 0f ? Vector3.Dot(velocity, forward) / forward.Length() : 0f;
        float e = -Vector3.Dot(forward, b);
        float s = e * axialSpeed;
        if (s < 0f) return eOutcome.None;
        float limit = forward.Y > 0f ? StickAlignmentNoseUp : StickAlignmentNoseDown;
        return s > StickSpeed && e >= limit ? eOutcome.Stick : eOutcome.BounceOut;
    }
}
