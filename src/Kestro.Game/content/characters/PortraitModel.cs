/*
 * Turns a CharacterLook into one GameObject by pouring simple solids into a single RoomKit. Build
 * makes the kit from the palette of the look's venue, passes it through Head, Hair, Face and
 * Shoulders, and then has the kit finish onto a new root. The four steps share no state but the
 * kit and the HeadCentre constant, and hand nothing back. Solids overlap on purpose: hair, beard
 * and collar are larger shapes sunk into the head or neck, so moving one usually means checking
 * how far its neighbours reach.
 */
using System.Numerics;

namespace Kestro;

/// <summary>
/// A character's head and shoulders, built from their look: skin, hair in its style, eyes, brows, nose, ears and
/// mouth, facial hair, glasses, a hat, and the shirt with its collar. The chin sits at the origin, the face towards −z;
/// the head is about 24 units tall.
/// </summary>
public static class PortraitModel
{
    /// <summary>
    /// Without a parent the root stays unparented. With one, SetParent gets false, so the portrait
    /// keeps its local pose and is placed by the parent's transform. The kit must be filled before
    /// Finish, which puts the gathered geometry on the root.
    /// </summary>
    public static GameObject Build(CharacterLook look, Transform? parent = null)
    {
        var kit = new RoomKit(VenuePalettes.For(look.venue));
        Head(kit, look);
        Hair(kit, look);
        Face(kit, look);
        Shoulders(kit, look);
        var root = new GameObject("Portrait");
        if (parent != null)
            root.transform.SetParent(parent, false);
        kit.Finish(root);
        return root;
    }

    /// <summary>
    /// The egg's profile runs from −11.5 to 11.5 about this point, so the chin lands at y = 0.5 and
    /// the crown at 23.5. Hair and Face place their parts relative to it, while Shoulders and the
    /// neck use absolute coordinates and would not follow a change here.
    /// </summary>
    static readonly Vector3 HeadCentre = new(0f, 12f, 0f);

    static void Head(RoomKit kit, CharacterLook look)
    {
        // an egg, narrowing to the chin, a little deeper than it is wide
        var profile = new Vector2[] { new(0f, -11.5f), new(3.5f, -10.6f), new(6f, -8f), new(7.8f, -4f), new(8.6f, 0f), new(8.6f, 4f), new(7.2f, 8f), new(4.5f, 10.6f), new(0f, 11.5f) };
        // The quarter turn about x sends +z to +y, which stands the lathe's axis upright. The
        // scale comes after it, so 1.1 deepens the head from front to back: the widest radius,
        // 8.6, reaches z = ±9.46.
        kit.Mesh(RoomSurface.Matte, MeshBuilder.Lathe(profile, 18, look.skin),
            Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 1f, 1.1f) * Matrix4x4.CreateTranslation(HeadCentre));
        // The ears are centred at x = ±8.5 with a half width of 1.2, so they span 7.3 to 9.7 and
        // their inner part is buried in the 8.6 wide head.
        foreach (float side in new[] { -1f, 1f })
            kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(1f, 8, 6, RoomParts.Shade(look.skin, 0.92f)),
                Matrix4x4.CreateScale(1.2f, 2.6f, 1.6f) * Matrix4x4.CreateTranslation(HeadCentre + new Vector3(side * 8.5f, 0f, 0.5f)));
        // The neck runs up to y = 2, past the chin at 0.5, and down to −6, below the torso's top
        // at −3, so neither joint shows a gap.
        kit.Rod(RoomSurface.Matte, new Vector3(0f, -6f, 1f), new Vector3(0f, 2f, 1f), 4.4f, 12, RoomParts.Shade(look.skin, 0.85f));
    }

    static void Face(RoomKit kit, CharacterLook look)
    {
        // Offsets below are from the head's centre, with negative z towards the viewer; the mouth
        // at −5.4, for example, is 6.6 above the origin.
        Vector3 c = HeadCentre;
        Color dark = new(0.10f, 0.07f, 0.06f), white = new(0.95f, 0.95f, 0.93f);
        foreach (float side in new[] { -1f, 1f })
        {
            // The white's front is at z = −9.65, just ahead of the head's −9.46, so only a shallow
            // part of the ball shows.
            kit.Sphere(RoomSurface.Glossy, c + new Vector3(side * 3.1f, 1.2f, -8.5f), 1.15f, 8, white);
            // The iris reaches z = −10, 0.35 in front of the white; a smaller offset would sink it
            // out of sight. Its colour depends on the venue alone, not on a field of its own.
            kit.Sphere(RoomSurface.Glossy, c + new Vector3(side * 3.1f, 1.1f, -9.45f), 0.55f, 6, look.venue == eLocation.JapaneseSportsBar ? dark : new Color(0.25f, 0.32f, 0.45f));
            // The pattern "Bald or Fringe" is tested as a whole before the &&, so the brows take
            // the 0.8 shade only when the head is bald or fringed and there is no facial hair.
            Color brow = look.hairStyle is HairStyle.Bald or HairStyle.Fringe && look.facialHair == FacialHair.None ? RoomParts.Shade(look.hair, 0.8f) : look.hair;
            // Rotating before translating tilts each brow about its own middle; the sign of side
            // mirrors the tilt, leaving the outer ends about 0.2 lower than the inner ones.
            kit.Box(RoomSurface.Matte, Matrix4x4.CreateRotationZ(side * -0.12f) * Matrix4x4.CreateTranslation(c + new Vector3(side * 3.2f, 3.4f, -8.6f)), new Vector3(3.4f, 0.8f, 1f), brow);
        }
        // nose and mouth
        kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(1f, 8, 6, RoomParts.Shade(look.skin, 0.95f)), Matrix4x4.CreateScale(1.3f, 2.2f, 1.6f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, -1.4f, -9.4f)));
        // The skin here is at about z = −7.9, so the box, from −7.7 to −8.7, is rooted in the face
        // and stands 0.8 proud.
        kit.Box(RoomSurface.Matte, c + new Vector3(0f, -5.4f, -8.2f), new Vector3(3.6f, 0.6f, 1f), new Color(0.55f, 0.25f, 0.22f), back: true);

        // None has no case, so the face stays bare.
        switch (look.facialHair)
        {
            case FacialHair.Moustache:
                kit.Box(RoomSurface.Matte, c + new Vector3(0f, -4.1f, -8.9f), new Vector3(5.2f, 1.4f, 1.2f), look.hair, back: true);
                break;
            case FacialHair.Goatee:
                kit.Box(RoomSurface.Matte, c + new Vector3(0f, -4.2f, -8.8f), new Vector3(4.2f, 0.9f, 1f), look.hair, back: true);
                kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(1f, 8, 6, look.hair), Matrix4x4.CreateScale(2.4f, 2.2f, 1.1f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, -8f, -6.6f)));
                break;
            case FacialHair.Beard:
                // At mouth height the beard comes out to about z = −8.7, level with the mouth
                // drawn earlier. The second mouth below therefore reaches −9.15; if the beard
                // grows, that box has to move forward with it.
                kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(1f, 14, 8, look.hair), Matrix4x4.CreateScale(7.4f, 5.6f, 7.2f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, -7f, -1.8f)));
                kit.Box(RoomSurface.Matte, c + new Vector3(0f, -4.1f, -8.9f), new Vector3(5.6f, 1.4f, 1.2f), look.hair, back: true);
                // the mouth shows through the beard
                kit.Box(RoomSurface.Matte, c + new Vector3(0f, -5.5f, -8.95f), new Vector3(3f, 0.6f, 0.4f), new Color(0.45f, 0.2f, 0.18f), back: true);
                break;
            case FacialHair.Stubble:
                // The shell is tinted 35% of the way from skin to hair, and at 7.1 wide it sits
                // just outside the jaw, which is about 6.8 wide at that height.
                kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(1f, 14, 8, Color.Lerp(look.skin, look.hair, 0.35f)),
                    Matrix4x4.CreateScale(7.1f, 5.2f, 7.5f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, -6.3f, -1.3f)));
                break;
        }

        switch (look.eyewear)
        {
            case Eyewear.Round:
            case Eyewear.Square:
                var rim = new Color(0.12f, 0.10f, 0.10f);
                foreach (float side in new[] { -1f, 1f })
                {
                    Vector3 lens = c + new Vector3(side * 3.2f, 1.2f, -9.9f);
                    // The same loop draws both shapes: ten short rods make the round rim and four
                    // make the square one.
                    int sides = look.eyewear == Eyewear.Round ? 10 : 4;
                    float r = look.eyewear == Eyewear.Round ? 2.1f : 2.6f;
                    for (int i = 0; i < sides; i++)
                    {
                        // Starting half a step round puts the square's corners at 45°, 135° and so
                        // on, giving it a level top and bottom; starting at 0 would stand it on a
                        // point.
                        float a0 = MathF.PI / sides + 2f * MathF.PI * i / sides, a1 = a0 + 2f * MathF.PI / sides;
                        kit.Rod(RoomSurface.Glossy, lens + new Vector3(MathF.Cos(a0) * r, MathF.Sin(a0) * r * 0.85f, 0f), lens + new Vector3(MathF.Cos(a1) * r, MathF.Sin(a1) * r * 0.85f, 0f), 0.22f, 4, rim);
                    }
                    // The side arm runs back from the rim's outer edge to the front of the ear.
                    kit.Rod(RoomSurface.Glossy, lens + new Vector3(side * r, 0f, 0f), c + new Vector3(side * 8.4f, 1.8f, -1f), 0.2f, 4, rim);
                }
                kit.Rod(RoomSurface.Glossy, c + new Vector3(-1.2f, 1.6f, -9.9f), c + new Vector3(1.2f, 1.6f, -9.9f), 0.2f, 4, rim);
                break;
            case Eyewear.Shades:
                var black = new Color(0.04f, 0.04f, 0.05f);
                kit.Box(RoomSurface.Glossy, c + new Vector3(0f, 1.3f, -9.6f), new Vector3(12f, 3.2f, 0.6f), black, back: true);
                // The trim strip is 0.2 deeper than the lens slab, so it stands 0.1 proud and its
                // front doesn't coincide with the slab's.
                kit.Box(RoomSurface.Glossy, c + new Vector3(0f, 2.9f, -9.6f), new Vector3(12.6f, 0.6f, 0.8f), look.trim, back: true);
                break;
        }
    }

    static void Hair(RoomKit kit, CharacterLook look)
    {
        // Hairstyle and hat are separate choices, drawn one after the other into the same kit.
        Vector3 c = HeadCentre;
        Color h = look.hair;
        switch (look.hairStyle)
        {
            case HairStyle.Fringe:
                // The top stops at 6.5 while the skull goes on to 11.5, which leaves the crown
                // bare. Set back by 2.6, the front ends at −6.6, behind the face.
                kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(1f, 14, 8, h), Matrix4x4.CreateScale(9.1f, 4f, 9.2f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, 2.5f, 2.6f)));
                break;
            case HairStyle.Short:
            case HairStyle.Crew:
            case HairStyle.Slick:
            case HairStyle.Quiff:
            case HairStyle.Spiky:
            case HairStyle.Curly:
            case HairStyle.Long:
                // With 0.9 the cap's front lies at 1.6 − 10.5 = −8.9, short of the face at −9.46,
                // so eyes and brows stay uncovered. A thicker or less set-back cap would swallow
                // them.
                float thick = look.hairStyle == HairStyle.Crew ? 0.35f : 0.9f;
                // a cap of hair over the crown and the back of the head, down to the ears
                kit.Mesh(look.hairStyle == HairStyle.Slick ? RoomSurface.Glossy : RoomSurface.Matte, MeshBuilder.Sphere(1f, 16, 10, h),
                    Matrix4x4.CreateScale(8.7f + thick, 10.6f + thick, 9.6f + thick) * Matrix4x4.CreateTranslation(c + new Vector3(0f, 2.6f, 1.6f)));
                break;
        }
        // Extras on top of the cap; Short, Crew and Slick have none.
        switch (look.hairStyle)
        {
            case HairStyle.Quiff:
                kit.Mesh(RoomSurface.Glossy, MeshBuilder.Sphere(1f, 12, 8, h), Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateScale(6.5f, 3.5f, 5f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, 10.5f, -4.5f)));
                break;
            case HairStyle.Spiky:
                for (int i = 0; i < 9; i++)
                {
                    // Nine steps of 0.275 fan evenly from −1.1 to 1.1 radians, with i = 4 in the
                    // middle. The roots lie inside the cap, so no spike floats.
                    float a = -1.1f + i * 0.275f;
                    Vector3 root = c + new Vector3(MathF.Sin(a) * 6f, 9.5f, -MathF.Cos(a) * 3f + 1f);
                    kit.Rod(RoomSurface.Matte, root, root + new Vector3(MathF.Sin(a) * 2.5f, 4.5f, -1.5f), 1.1f, 5, h, caps: true);
                }
                break;
            case HairStyle.Curly:
                for (int i = 0; i < 14; i++)
                {
                    // Seven steps make 6.3 radians, almost a full turn, so curl 7 comes above curl
                    // 0; the i % 3 term lifts it from 8 to 9.4 and keeps them apart.
                    float a = i * 0.9f;
                    Vector3 p = c + new Vector3(MathF.Cos(a) * 6.5f, 8f + (i % 3) * 1.4f, MathF.Sin(a) * 6.5f + 1f);
                    kit.Sphere(RoomSurface.Matte, p, 2.6f, 8, RoomParts.Vary(h, i, 0.08f));
                }
                break;
            case HairStyle.Long:
                // The slab hangs from 2 down to −18 behind the head; the side pieces stop at z =
                // −3, leaving the face open.
                kit.Box(RoomSurface.Matte, Matrix4x4.CreateTranslation(c + new Vector3(0f, -8f, 5.5f)), new Vector3(17f, 20f, 6f), h);
                foreach (float side in new[] { -1f, 1f })
                    kit.Box(RoomSurface.Matte, Matrix4x4.CreateTranslation(c + new Vector3(side * 8.4f, -6f, 1f)), new Vector3(2.2f, 17f, 8f), h);
                break;
        }
        switch (look.headWear)
        {
            case HeadWear.FlatCap:
                var tweed = RoomParts.Shade(look.trim, 0.9f);
                kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(1f, 16, 8, tweed), Matrix4x4.CreateScale(9.8f, 4.4f, 11f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, 7.5f, -0.5f)));
                // The peak shades the already shaded tweed, so it carries both factors.
                kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(1f, 12, 6, RoomParts.Shade(tweed, 0.85f)), Matrix4x4.CreateScale(8f, 1.2f, 5f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, 6.8f, -9f)));
                break;
            case HeadWear.CaptainsCap:
                kit.Rod(RoomSurface.Matte, c + new Vector3(0f, 7.5f, 0f), c + new Vector3(0f, 11.5f, 0f), 9.4f, 16, look.shirt, caps: true);
                kit.Rod(RoomSurface.Matte, c + new Vector3(0f, 11.5f, 0f), c + new Vector3(0f, 13.5f, 0f), 10.6f, 16, new Color(0.95f, 0.95f, 0.95f), caps: true);
                kit.Mesh(RoomSurface.Glossy, MeshBuilder.Sphere(1f, 12, 6, new Color(0.06f, 0.06f, 0.07f)), Matrix4x4.CreateScale(7.5f, 0.8f, 4.5f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, 7.5f, -9f)));
                // The badge is sunk into the band, whose radius is 9.4, and shows by 0.35.
                kit.Box(RoomSurface.Glossy, c + new Vector3(0f, 9.5f, -9.5f), new Vector3(3.5f, 2f, 0.5f), look.trim, back: true);
                break;
        }
    }

    static void Shoulders(RoomKit kit, CharacterLook look)
    {
        // the torso as a broad rounded block under the neck, the shirt's colour, with a collar or neckline
        kit.Mesh(RoomSurface.Matte, MeshBuilder.Sphere(1f, 20, 12, look.shirt), Matrix4x4.CreateScale(22f, 13f, 11f) * Matrix4x4.CreateTranslation(0f, -16f, 2f));
        kit.Box(RoomSurface.Matte, new Vector3(0f, -30f, 2f), new Vector3(40f, 24f, 20f), RoomParts.Shade(look.shirt, 0.9f), back: true);
        // The white band has radius 4.8 against the neck's 4.4, so it shows all round.
        if (look.whiteCollar)
            kit.Rod(RoomSurface.Matte, new Vector3(0f, -4.8f, 1f), new Vector3(0f, -3.4f, 1f), 4.8f, 14, new Color(0.96f, 0.96f, 0.95f));
        else
        {
            // collar points either side of the neck, in the trim colour
            foreach (float side in new[] { -1f, 1f })
                kit.Triangle(RoomSurface.Matte, new Vector3(side * 1f, -4.5f, -2.6f), new Vector3(side * 6.5f, -4f, -0.5f), new Vector3(side * 2.5f, -9.5f, -4.2f), -Vector3.UnitZ, look.trim);
        }
    }
}
