using Kestro.Engine;

namespace Kestro.Game.Tests.Presentation;

/// <summary>Each display look is painted from its venue's palette and keeps no colour of its own.</summary>
public class GameUILooksTests
{
    private static IEnumerable<(string part, Color colour)> Parts(GameUILook look)
    {
        yield return (nameof(look.ground), look.ground);
        yield return (nameof(look.groundShade), look.groundShade);
        yield return (nameof(look.trim), look.trim);
        yield return (nameof(look.panel), look.panel);
        yield return (nameof(look.text), look.text);
        yield return (nameof(look.digits), look.digits);
        yield return (nameof(look.accent), look.accent);
        if (look.fontHasBackground)
        {
            yield return (nameof(look.unlit), look.unlit);
            yield return (nameof(look.cellGround), look.cellGround);
        }
    }

    private static Color[] Colours(VenuePalette p) =>
        [p.wall, p.trim, p.floor, p.accent, p.accent2, p.lamp, p.ambient, p.background, p.panel, p.ink, Color.black, Color.white];

    /// <summary>On the line between two of the palette's colours (black and white counted), within a step of a byte.</summary>
    private static bool IsMixOf(Color c, Color[] colours)
    {
        const float Step = 1.5f / 255f;
        foreach (var a in colours)
            foreach (var b in colours)
            {
                float dr = b.r - a.r, dg = b.g - a.g, db = b.b - a.b, length = dr * dr + dg * dg + db * db;
                float t = length == 0f ? 0f : Math.Clamp(((c.r - a.r) * dr + (c.g - a.g) * dg + (c.b - a.b) * db) / length, 0f, 1f);
                if (MathF.Abs(a.r + t * dr - c.r) <= Step && MathF.Abs(a.g + t * dg - c.g) <= Step && MathF.Abs(a.b + t * db - c.b) <= Step) return true;
            }
        return false;
    }

    public static TheoryData<int> Looks() => new(GameUILooks.all.Select(l => l.sceneId));

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryColourOfALookIsItsVenuesOrAMixOfTwo(int sceneId)
    {
        var look = GameUILooks.Find(sceneId)!;
        var palette = VenuePalettes.ForGameUIScene(sceneId);
        Assert.NotNull(palette);
        var colours = Colours(palette!);
        foreach (var (part, colour) in Parts(look))
            Assert.True(IsMixOf(colour, colours), $"{look.sceneName}: its {part} {colour} is none of {palette!.name}'s colours nor a mix of two");
        // the main parts are the venue's colours themselves or close to them, not all black and white
        Assert.Contains(Parts(look), p => colours[..^2].Contains(new Color(p.colour.r, p.colour.g, p.colour.b)));
    }

    [Fact]
    public void NoTwoVenuesDisplaysLookAlike() =>
        Assert.Equal(GameUILooks.all.Count, GameUILooks.all.Select(l => (l.ground, l.panel, l.digits)).Distinct().Count());
}
