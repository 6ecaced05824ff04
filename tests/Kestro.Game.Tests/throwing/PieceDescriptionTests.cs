/*
 * Feeds broken JSON to the piece parser and the flight painter and checks that each complaint
 * names the actual mistake, then paints one valid design and reads back its pixels. Capsule and
 * Lathe are valid fragments, so a row built from them is wrong in just the part it sets out to
 * test.
 */
using System.Text.Json;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class PieceDescriptionTests
{
    const string Capsule = "\"capsule\":{\"center\":[0,0,0],\"radius\":0.3,\"height\":4}";
    const string Lathe = "\"model\":{\"profile\":[[0,-2],[0.3,-2],[0.3,2],[0,2]]}";

    [Theory]
    [InlineData("{", "malformed piece description")]
    [InlineData("null", "the piece description is empty")]
    [InlineData("{\"kind\":\"Spoon\"," + Capsule + "}", "unknown piece kind \"Spoon\"")]
    [InlineData("{\"kind\":\"Shaft\",\"capsule\":{\"center\":[0,0],\"radius\":0.3,\"height\":4}," + Lathe + "}", "the capsule needs a centre of three numbers")]
    [InlineData("{\"kind\":\"Shaft\"," + Capsule + ",\"model\":{\"profile\":[[0,1]]}}", "a shaft's profile needs at least two points")]
    [InlineData("{\"kind\":\"Barrel\"," + Capsule + "," + Lathe + "}", "a barrel needs its tip")]
    [InlineData("{\"kind\":\"Flight\"," + Capsule + ",\"model\":{\"length\":3.5,\"width\":3,\"outline\":[[0,0],[1,1]]}}", "a flight's outline needs at least three points")]
    [InlineData("{\"kind\":\"Shaft\"," + Capsule + ",\"model\":{\"profile\":[[0],[1]]}}", "a profile point needs a radius and a z")]
    public void ABrokenDescriptionSaysWhatIsWrong(string json, string message)
    {
        // Throws accepts only FormatException itself, not a derived type, so JSON syntax errors
        // must also surface as that type.
        var e = Assert.Throws<FormatException>(() => PieceDescription.Parse(json));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("[{\"spiral\":1}]", "unknown design layer")]
    [InlineData("[{\"fill\":\"red\"}]", "'red' is not a colour of the form #RRGGBB or #RRGGBBAA")]
    [InlineData("[{\"rect\":[0,0,1],\"color\":\"#FF0000\"}]", "expected 4 numbers")]
    [InlineData("[{\"polygon\":[[0,0],[1,1]],\"color\":\"#FF0000\"}]", "a polygon needs three points")]
    [InlineData("[7]", "a design layer must be an object")]
    public void ABrokenDesignSaysWhatIsWrong(string layers, string message)
    {
        // The layers themselves are valid JSON, so deserializing succeeds and the exception can
        // only come from Paint.
        JsonElement[] design = JsonSerializer.Deserialize<JsonElement[]>(layers)!;
        var e = Assert.Throws<FormatException>(() => FlightPainter.Paint(design, 8, 8));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void LayersArePaintedInOrderWithYDownwards()
    {
        JsonElement[] design = JsonSerializer.Deserialize<JsonElement[]>(
            "[{\"fill\":\"#0000FF\"},{\"rect\":[0,0,1,0.5],\"color\":\"#FF0000\"},{\"circle\":[0.5,0.75,0.1],\"color\":\"#00FF00\",\"alpha\":0.5}]")!;
        // On a 20 × 20 texture the circle's centre, 0.75 down, falls at row 5 from the bottom, so
        // pixel (10, 4) lies inside its radius of 2 pixels.
        var texture = FlightPainter.Paint(design, 20, 20);
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel32(2, 17));   // top half red (rows run bottom up)
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel32(2, 2));    // bottom blue
        // Half of 255 over blue gives 127.5 in both green and blue, rounded to 128, while the
        // texture stays opaque.
        Assert.Equal(new Color32(0, 128, 128, 255), texture.GetPixel32(10, 4)); // half-green circle over blue
    }
}
