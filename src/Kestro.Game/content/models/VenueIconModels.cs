/*
 * Builds a miniature scene for a venue out of boxes, rods, panels and lathed shapes gathered in
 * one RoomKit. Build picks the venue's palette, runs one case of its switch, and finishes the kit
 * onto a new root. Each case starts with Ground, whose top is at y = 1, so buildings start from
 * that height. ModelAssets.Load calls Build and then scales the result by its overall bounds, so a
 * part that sticks out further than the rest shrinks the whole icon.
 */
using System.Numerics;

namespace Kestro;

/// <summary>
/// Each venue as a little model for the venue carousel: the building (or tent, or arena) on a round base of its
/// ground, in the venue's colours. About 40 units across, standing at the origin, its front towards −z.
/// </summary>
public static class VenueIconModels
{
    /// <summary>
    /// A venue without a case of its own gets the default, the domed house with columns; Bling
    /// Manor comes out that way. A newly added venue would too, until it is given a case.
    /// </summary>
    public static GameObject Build(eLocation venue)
    {
        VenuePalette p = VenuePalettes.For(venue);
        var kit = new RoomKit(p);
        var glow = new Color(1f, 0.85f, 0.55f);
        switch (venue)
        {
            case eLocation.Shed:
                Ground(kit, new Color(0.25f, 0.45f, 0.2f));
                // The wall's front is at z = −8. The door at −8.1 is partly sunk into it and the
                // window at −8.2 floats just ahead, so neither shares a plane with the wall.
                House(kit, new Vector3(0f, 1f, 0f), new Vector3(22f, 14f, 16f), 7f, p.wall, RoomParts.Shade(p.trim, 0.8f));
                kit.Box(RoomSurface.Matte, new Vector3(-4f, 7f, -8.1f), new Vector3(6f, 12f, 0.3f), RoomParts.Shade(p.wall, 0.6f), back: true);
                kit.Panel(RoomSurface.Glow, new Vector3(5f, 9f, -8.2f), new Vector2(5f, 4.5f), glow);
                break;
            case eLocation.ArchersArms:
                Ground(kit, new Color(0.3f, 0.3f, 0.28f));
                // a red-brick village pub under a slate roof
                House(kit, new Vector3(0f, 1f, 0f), new Vector3(30f, 16f, 16f), 8f, Color.FromRgb(0x8A3A2A), new Color(0.25f, 0.25f, 0.28f));
                for (int i = 0; i < 3; i++)
                    kit.Panel(RoomSurface.Glow, new Vector3(-9f + i * 9f, 8f, -8.2f), new Vector2(5f, 5f), glow);
                // the hanging sign on its bracket
                kit.Rod(RoomSurface.Glossy, new Vector3(15f, 13f, -8f), new Vector3(15f, 13f, -14f), 0.4f, 6, p.accent);
                // The sign is thin along x, so it hangs edge-on to the front like a real pub sign,
                // under the bracket that starts at the corner of the wall.
                kit.Box(RoomSurface.Matte, new Vector3(15f, 9f, -13f), new Vector3(0.8f, 7f, 5f), p.wall, back: true);
                break;
            case eLocation.RiverBank:
                Ground(kit, p.floor);
                // The water lies behind the tent, and its top is 0.1 above the ground so the two
                // surfaces don't coincide.
                kit.Box(RoomSurface.Glow, new Vector3(0f, 1.05f, 14f), new Vector3(38f, 0.1f, 8f), new Color(0.3f, 0.4f, 0.6f), back: true);
                // Twelve wall panels of 30° each, with a roof triangle over each one. The count
                // must stay even, or the alternating stripes would put two panels of one colour
                // together where the ring closes.
                for (int i = 0; i < 12; i++)
                {
                    float a0 = 2f * MathF.PI * i / 12f, a1 = 2f * MathF.PI * (i + 1) / 12f;
                    Color c = i % 2 == 0 ? p.wall : p.trim;
                    Vector3 b0 = new(MathF.Cos(a0) * 13f, 1f, MathF.Sin(a0) * 13f), b1 = new(MathF.Cos(a1) * 13f, 1f, MathF.Sin(a1) * 13f);
                    Vector3 t0 = b0 + new Vector3(0f, 10f, 0f), t1 = b1 + new Vector3(0f, 10f, 0f), apex = new(0f, 22f, 0f);
                    // The base corners are at y = 1, so taking 1 off their midpoint leaves a level
                    // vector pointing straight out from the tent's axis.
                    Vector3 n = Vector3.Normalize((b0 + b1) / 2f - new Vector3(0f, 1f, 0f));
                    kit.Quad(RoomSurface.Matte, b0, b1, t1, t0, n, c);
                    // Adding the up vector tilts the normal to 45°, close to the roof's real slope
                    // of 11 up over about 12.6 in.
                    kit.Triangle(RoomSurface.Matte, t0, t1, apex, Vector3.Normalize(n + Vector3.UnitY), c);
                }
                kit.Rod(RoomSurface.Matte, new Vector3(0f, 22f, 0f), new Vector3(0f, 27f, 0f), 0.3f, 4, new Color(0.4f, 0.3f, 0.2f));
                kit.Triangle(RoomSurface.Matte, new Vector3(0f, 27f, 0f), new Vector3(0f, 25f, 0f), new Vector3(4f, 26f, 0f), -Vector3.UnitZ, p.accent);
                break;
            case eLocation.DutchBar:
                Ground(kit, new Color(0.35f, 0.33f, 0.3f));
                // The body spans y = 1 to 27, and the gable steps follow from there: 27 to 30, 30
                // to 33 and 33 to 36, with widths of 12, 8 and 4.
                kit.Box(RoomSurface.Matte, new Vector3(0f, 14f, 0f), new Vector3(14f, 26f, 14f), RoomParts.Shade(p.wall, 1.4f), back: true);
                // the stepped gable
                for (int s = 0; s < 3; s++)
                    kit.Box(RoomSurface.Matte, new Vector3(0f, 28.5f + s * 3f, 0f), new Vector3(12f - s * 4f, 3f, 14f), RoomParts.Shade(p.wall, 1.4f), back: true);
                // Three rows at y = 8, 15 and 22, two windows each at x = ±3, set 0.1 in front of
                // the wall.
                for (int r = 0; r < 3; r++)
                    for (int c = 0; c < 2; c++)
                        kit.Panel(RoomSurface.Glow, new Vector3(-3f + c * 6f, 8f + r * 7f, -7.1f), new Vector2(3.5f, 4.5f), glow);
                kit.Box(RoomSurface.Glossy, new Vector3(0f, 4f, -7.2f), new Vector3(14f, 1f, 0.4f), p.accent, back: true);
                break;
            case eLocation.ChucksBar:
                Ground(kit, new Color(0.3f, 0.3f, 0.32f));
                kit.Box(RoomSurface.Glow, new Vector3(0f, 1.05f, 14f), new Vector3(38f, 0.1f, 8f), new Color(0.1f, 0.2f, 0.4f), back: true);
                kit.Box(RoomSurface.Matte, new Vector3(0f, 7f, 0f), new Vector3(30f, 12f, 16f), p.wall, back: true);
                // The roof slab is 2 wider and 2 deeper than the walls, an overhang of 1 on each
                // side.
                kit.Box(RoomSurface.Matte, new Vector3(0f, 13.5f, 0f), new Vector3(32f, 1.5f, 18f), p.trim, back: true);
                // The last point repeats the first, which closes the outline into a rectangle. The
                // lit panel inside it sits 0.1 nearer the viewer.
                LightParts.Neon(kit, new[] { new Vector2(-9f, 15.5f), new Vector2(9f, 15.5f), new Vector2(9f, 21f), new Vector2(-9f, 21f), new Vector2(-9f, 15.5f) }, -2f, 0.6f, p.accent, 1.6f);
                kit.Panel(RoomSurface.Glow, new Vector3(0f, 18.2f, -2.1f), new Vector2(12f, 2f), p.accent2);
                kit.Panel(RoomSurface.Glow, new Vector3(-7f, 6f, -8.1f), new Vector2(10f, 5f), glow);
                kit.Panel(RoomSurface.Glow, new Vector3(8f, 6f, -8.1f), new Vector2(6f, 8f), glow);
                break;
            case eLocation.JapaneseSportsBar:
                Ground(kit, new Color(0.2f, 0.2f, 0.22f));
                kit.Box(RoomSurface.Matte, new Vector3(0f, 8f, 0f), new Vector3(24f, 14f, 16f), p.wall, back: true);
                // Each pass adds a roof tier and the storey on it. At y = 16 the eaves fill 15 to
                // 17, starting where the body ends, and the storey goes from 17 to 21.
                foreach (float y in new[] { 16f, 24f })
                {
                    // The test at 20 only tells the two tiers apart: 32 wide for the lower, 22 for
                    // the upper.
                    float w = y < 20f ? 32f : 22f;
                    kit.Box(RoomSurface.Matte, Matrix4x4.CreateTranslation(0f, y, 0f), new Vector3(w, 2f, w * 0.7f), p.trim);
                    kit.Box(RoomSurface.Matte, new Vector3(0f, y + 3f, 0f), new Vector3(w * 0.6f, 4f, w * 0.45f), p.wall, back: true);
                }
                foreach (float x in new[] { -8f, 8f })
                    LightParts.Lantern(kit, new Vector3(x, 9f, -10f), 2.6f, p.lamp, 15f);
                LightParts.Neon(kit, new[] { new Vector2(-5f, 4f), new Vector2(5f, 4f) }, -8.2f, 0.5f, p.accent, 1.6f);
                break;
            case eLocation.VegasHotel:
                Ground(kit, new Color(0.15f, 0.1f, 0.12f));
                // The tower tops out at y = 41, which makes height the limit when ModelAssets fits
                // the icon: 0.42 / 41 is about 0.0102, less than 0.44 / 40 = 0.011 for the width.
                kit.Box(RoomSurface.Glossy, new Vector3(0f, 21f, 2f), new Vector3(16f, 40f, 12f), new Color(0.75f, 0.68f, 0.55f), back: true);
                // The window bands run from y = 10 to 37. The lowest has its bottom edge at 9.2,
                // just clear of the entrance block's top at 9.
                for (int r = 0; r < 7; r++)
                    kit.Panel(RoomSurface.Glow, new Vector3(0f, 10f + r * 4.5f, -4.1f), new Vector2(13f, 1.6f), new Color(1f, 0.8f, 0.45f));
                kit.Box(RoomSurface.Matte, new Vector3(0f, 5f, -8f), new Vector3(30f, 8f, 3f), p.wall, back: true);
                LightParts.Bulbs(kit, new Vector3(-14f, 9.5f, -9.6f), new Vector3(14f, 9.5f, -9.6f), 12, 0.6f, p.accent);
                // Both ends come to y = 1.5, so this row is level and runs parallel to the one at
                // 9.5.
                LightParts.Bulbs(kit, new Vector3(-14f, 0.5f + 1f, -9.6f), new Vector3(14f, 1.5f, -9.6f), 12, 0.6f, p.accent);
                kit.Panel(RoomSurface.Glow, new Vector3(0f, 5f, -9.6f), new Vector2(24f, 4f), p.trim);
                break;
            case eLocation.DartsCentre:
                Ground(kit, new Color(0.12f, 0.13f, 0.16f));
                // The profile starts and ends at radius 0, which closes the shape at the bottom
                // and at the top of the dome.
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 1f, 0f), new Vector2[]
                {
                    new(0f, 0f), new(17f, 0f), new(17.5f, 6f), new(16f, 11f), new(12f, 14f), new(6f, 15.5f), new(0f, 16f),
                }, 24, new Color(0.7f, 0.74f, 0.8f));
                // The ring's radius of 17.6 is just over the hall's widest, 17.5 at y = 7, so it
                // shows as a lit band; a smaller one would vanish inside.
                kit.Rod(RoomSurface.Glow, new Vector3(0f, 5f, 0f), new Vector3(0f, 7f, 0f), 17.6f, 24, p.accent);
                kit.Panel(RoomSurface.Glow, new Vector3(0f, 10f, -15.5f), new Vector2(10f, 3f), p.accent2);
                break;
            default:
                Ground(kit, new Color(0.3f, 0.45f, 0.25f));
                kit.Box(RoomSurface.Glossy, new Vector3(0f, 8f, 2f), new Vector3(34f, 14f, 14f), p.wall, back: true);
                kit.Box(RoomSurface.Glossy, new Vector3(0f, 15.5f, 2f), new Vector3(36f, 1.5f, 16f), p.trim, back: true);
                // The dome starts at y = 16, a little below the slab's top at 16.25, so no gap
                // opens between them.
                kit.Turned(RoomSurface.Glossy, new Vector3(0f, 16f, 2f), new Vector2[] { new(0f, 0f), new(6f, 0f), new(6f, 2f), new(5.5f, 5f), new(3.5f, 8f), new(0f, 9.5f) }, 16, p.accent);
                for (int i = 0; i < 6; i++)
                    DecorParts.Column(kit, new Vector3(-12.5f + i * 5f, 1f, -7f), 0.9f, 14f, p.wall, p.trim);
                // Five windows for six columns: those at −10, −5 and so on fall midway between
                // columns at −12.5, −7.5 and so on, so none is hidden from the front.
                for (int i = 0; i < 5; i++)
                    kit.Panel(RoomSurface.Glow, new Vector3(-10f + i * 5f, 8f, -5.1f), new Vector2(2.4f, 5f), glow);
                break;
        }
        var root = new GameObject(venue + " Icon");
        kit.Finish(root);
        return root;
    }

    /// <summary>
    /// The base is a disc of radius 20 and height 1, which gives the icons their width of about 40.
    /// </summary>
    static void Ground(RoomKit kit, Color color) =>
        kit.Rod(RoomSurface.Matte, Vector3.Zero, new Vector3(0f, 1f, 0f), 20f, 24, color, caps: true);

    /// <summary>Four walls of <paramref name="size"/> standing on <paramref name="foot"/> and a pitched roof <paramref name="roofHeight"/> high, its ridge along x.</summary>
    static void House(RoomKit kit, Vector3 foot, Vector3 size, float roofHeight, Color walls, Color roof)
    {
        // Only the walls follow foot in x and z. The roof and gables are placed about x = z = 0
        // and take just its height, so foot must be centred there, as both callers have it.
        kit.Box(RoomSurface.Matte, foot + new Vector3(0f, size.Y / 2f, 0f), size, walls, back: true);
        // The eaves overhang by 1 at the ends and 1.5 at front and back. For the shed this gives
        // hw = 12, hd = 9.5 and top = 15, with the ridge at 22.
        float hw = size.X / 2f + 1f, hd = size.Z / 2f + 1.5f, top = foot.Y + size.Y;
        Vector3 ridgeL = new(-hw, top + roofHeight, 0f), ridgeR = new(hw, top + roofHeight, 0f);
        // Swapping rise and run gives a vector at right angles to the slope: for the shed (0, 9.5,
        // −7) against (0, 7, 9.5), where 66.5 − 66.5 = 0. The back slope reuses it with z negated.
        Vector3 frontN = Vector3.Normalize(new Vector3(0f, hd, -roofHeight));
        kit.Quad(RoomSurface.Matte, new Vector3(-hw, top, -hd), new Vector3(hw, top, -hd), ridgeR, ridgeL, frontN, roof);
        kit.Quad(RoomSurface.Matte, new Vector3(-hw, top, hd), new Vector3(hw, top, hd), ridgeR, ridgeL, new Vector3(0f, frontN.Y, -frontN.Z), roof);
        // The gables take the overhang off again to stand flush with the end walls. They reach the
        // same ridge height over a shorter run, so they stay beneath the roof.
        foreach (float side in new[] { -1f, 1f })
            kit.Triangle(RoomSurface.Matte, new Vector3(side * (hw - 1f), top, -hd + 1.5f), new Vector3(side * (hw - 1f), top, hd - 1.5f),
                new Vector3(side * (hw - 1f), top + roofHeight, 0f), new Vector3(side, 0f, 0f), walls);
    }
}
