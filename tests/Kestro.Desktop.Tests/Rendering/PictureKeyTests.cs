/*
 * Records the same sequence of values and references into two keys, with at most one entry
 * changed, and expects them to match only when nothing was changed. Record defines that sequence,
 * and the change's name picks the entry that differs. The pair of placements with equal hash codes
 * comes from RendererMotionTests.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Desktop;
using Color = Kestro.Engine.Color;
using Rect = Kestro.Engine.Rect;

namespace Kestro.Desktop.Tests.Rendering;

/// <summary>What a kept picture is drawn from, compared value by value: any one value or object changed is another picture.</summary>
public class PictureKeyTests
{
    /// <summary>
    /// Plain objects with no content, so only their identity can tell them apart.
    /// </summary>
    private static readonly object Mesh = new(), OtherMesh = new();

    /// <summary>
    /// Each name must match one tested in Record. A misspelt one would record the unchanged
    /// sequence and fail the test.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "nothing", "a placement", "a placement with the same hash code", "a colour", "a rectangle", "a light", "a version",
        "an object", "an object for none", "one more renderer", "zero's sign",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TwoRecordingsAreTheSameOnlyWhenEveryValueIs(string change)
    {
        var (placement, sameHash) = RendererMotionTests.PlacementsWithOneHashCode();
        var first = Record(new PictureKey(), "nothing", placement, sameHash);
        var second = Record(new PictureKey(), change, placement, sameHash);
        Assert.True(second.SameAs(first) == (change == "nothing"), change);
        // Asked both ways because one key may be longer: with 300 and 301 renderers, a comparison
        // that stopped at the shorter key's end would find no difference.
        Assert.True(first.SameAs(second) == (change == "nothing"), change);

        // a copy is the same; a key cleared and used again records afresh
        var copy = new PictureKey();
        copy.CopyFrom(second);
        Assert.True(copy.SameAs(second), change);
        second.Clear();
        // Anything left over from the earlier recording, such as the 301st renderer, would make
        // this differ from the first key.
        Assert.True(Record(second, "nothing", placement, sameHash).SameAs(first), change);
    }

    private static PictureKey Record(PictureKey key, string change, Matrix4x4 placement, Matrix4x4 sameHash)
    {
        key.Add(change switch
        {
            "a placement" => Matrix4x4.CreateTranslation(1f, 0f, 0f) * placement,
            "a placement with the same hash code" => sameHash,
            _ => placement,
        });
        key.Add(change == "a colour" ? new Color(0.5f, 0.5f, 0.5f, 0.9f) : new Color(0.5f, 0.5f, 0.5f, 1f));
        key.Add(change == "a rectangle" ? new Rect(0, 0, 1080, 1919) : new Rect(0, 0, 1080, 1920));
        key.Add(change == "a light" ? new Vector3(0f, -1f, 0.01f) : new Vector3(0f, -1f, 0f));
        key.Add(change == "a version" ? 8 : 7);
        // -0f == 0f is true in C#, so this case passes only if the key tells the two apart by more
        // than float equality.
        key.Add(change == "zero's sign" ? -0f : 0f);
        key.AddReference(change == "an object" ? OtherMesh : Mesh);
        key.AddReference(change == "an object for none" ? Mesh : null);
        // past the first buffers' room, as in a room of a few hundred renderers
        for (var i = 0; i < (change == "one more renderer" ? 301 : 300); i++)
        {
            key.AddReference(Mesh);
            key.Add(Matrix4x4.Identity);
        }
        return key;
    }
}
