/*
 * Feeds a RendererMotion one frame after another and checks when it calls a renderer still. The
 * theory makes at most one change on a given frame and looks at the answer for the last frame; the
 * fact checks that a move is noticed even when the placement's hash code stays the same.
 * PlacementsWithOneHashCode searches for such a pair at run time and also serves PictureKeyTests.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Desktop;

namespace Kestro.Desktop.Tests.Rendering;

/// <summary>Which renderers a camera may keep in its still picture: unchanged for half a second, ten after any change.</summary>
public class RendererMotionTests
{
    /// <summary>
    /// An untouched renderer is still 30 frames after its first, so at 31 but not at 30. After a
    /// change the wait is longer: changed on 10, it is still at 610. The cases changed on 40 and
    /// asked at 100 are 60 frames on, past the short wait, so only the long one keeps them from
    /// being still.
    /// </summary>
    public static TheoryData<string, int, int, bool> Cases() => new()
    {
        // what changes, on which frame (0: nothing), the frame asked about → still
        { "nothing (first drawn on frame 1)", 0, 31, true },
        { "nothing, too soon", 0, 30, false },
        { "the placement", 10, 100, false },
        { "the placement, long ago", 10, 610, true },
        { "a material colour", 40, 100, false },
        { "the texture's pixels", 40, 100, false },
        { "the mesh", 40, 100, false },
        { "a render texture shown", 0, 100, false },
        { "another mesh of the same version", 40, 100, false },
        { "another material of the same version", 40, 100, false },
        { "the placement by the least step", 40, 100, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARendererKeepsStillWhenNothingOfItHasChangedForAWhile(string change, int changeFrame, int askedFrame, bool still)
    {
        using var host = new HeadlessHost();
        var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
        var mesh = MeshBuilder.Box(Vector3.One);
        var texture = new Texture2D(2, 2);
        var material = new Material { mainTexture = change == "a render texture shown" ? new RenderTexture(4, 4) : texture };
        var placement = Matrix4x4.Identity;
        placement.M41 = 0.25f;
        var motion = new RendererMotion();
        var answer = false;
        // Every frame is asked in turn because the motion object remembers what it saw before.
        // Frames start at 1, so a change frame of 0 never comes.
        for (var frame = 1; frame <= askedFrame; frame++)
        {
            if (frame == changeFrame)
                switch (change)
                {
                    case "the placement" or "the placement, long ago": placement = Matrix4x4.CreateTranslation(1f, 0f, 0f); break;
                    case "a material colour": material.color = Color.red; break;
                    case "the texture's pixels": texture.Apply(); break;
                    case "the mesh": mesh.MarkModified(); break;
                    // Built just like the first mesh, so it differs as an object and not in shape.
                    case "another mesh of the same version": mesh = MeshBuilder.Box(Vector3.One); break;
                    case "another material of the same version": material = new Material { mainTexture = texture }; break;
                    // The next float above 0.25 is only about 0.00000003 larger, so a comparison
                    // with any tolerance would miss it.
                    case "the placement by the least step": placement.M41 = MathF.BitIncrement(placement.M41); break;
                }
            answer = motion.IsStill(renderer, mesh, material, placement, frame);
        }
        Assert.True(answer == still, $"{change}: still {answer} at frame {askedFrame}");
    }

    [Fact]
    public void APlacementWithTheSameHashCodeIsAMove()
    {
        using var host = new HeadlessHost();
        var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
        var mesh = MeshBuilder.Box(Vector3.One);
        var material = new Material();
        var (before, after) = PlacementsWithOneHashCode();
        var motion = new RendererMotion();
        // Forty unchanged frames are past the short wait, so the answer on 41 is still and the
        // change on 42 alone can turn it.
        for (var frame = 1; frame <= 40; frame++) motion.IsStill(renderer, mesh, material, before, frame);
        Assert.True(motion.IsStill(renderer, mesh, material, before, 41));
        Assert.False(motion.IsStill(renderer, mesh, material, after, 42));
    }

    /// <summary>Two placements, different, whose hash codes are equal (found among translations, as hash codes are seeded per process).</summary>
    internal static (Matrix4x4 first, Matrix4x4 second) PlacementsWithOneHashCode()
    {
        // Maps each hash code to the index that gave it. If the 32-bit codes are spread evenly, a
        // first match is likely after some 80,000 placements, far below the limit.
        var seen = new Dictionary<int, int>();
        for (var i = 0; i < 4_000_000; i++)
        {
            if (seen.TryGetValue(Placement(i).GetHashCode(), out var earlier)) return (Placement(earlier), Placement(i));
            seen[Placement(i).GetHashCode()] = i;
        }
        throw new InvalidOperationException("no two placements share a hash code");
    }

    /// <summary>
    /// Each index gives its own point on a grid: 2345 becomes x 0.345 and y 2.345. The division is
    /// between integers, so y steps once per thousand, and two indexes never give the same
    /// placement.
    /// </summary>
    private static Matrix4x4 Placement(int i) => Matrix4x4.CreateTranslation(i % 1000 * 0.001f, i / 1000 * 0.001f, 0.5f);
}
