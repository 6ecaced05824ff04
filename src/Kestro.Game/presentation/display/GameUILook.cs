namespace Kestro;

/// <summary>
/// One look of the in-match display: its scene, the background art and colours (the venue's palette), the faces of
/// names and digits, whether its digit font draws a lit background, and whether it has a scoreboard.
/// </summary>
public sealed class GameUILook
{
    public required int sceneId { get; init; }
    public required string sceneName { get; init; }
    public required StripArtwork.Kind artwork { get; init; }

    /// <summary>The background's two main colours and its trim.</summary>
    public required Color ground { get; init; }
    public required Color groundShade { get; init; }
    public required Color trim { get; init; }

    /// <summary>The player boxes' fill, the names' colour, the digits' colour and the active player's accent.</summary>
    public required Color panel { get; init; }
    public required Color text { get; init; }
    public required Color digits { get; init; }
    public required Color accent { get; init; }

    public Font nameFont { get; init; } = Font.Default;
    public FontStyle nameStyle { get; init; } = FontStyle.Bold;
    public Font digitFont { get; init; } = Font.Condensed;
    public FontStyle digitStyle { get; init; } = FontStyle.Bold;

    /// <summary>The lit-cell digit font of a look whose digits draw their own lit background; null for plain digits.</summary>
    public DigitCellFont.Style? cells { get; init; }

    /// <summary>The unlit segments or dots, and the cells behind them, of a cell font.</summary>
    public Color unlit { get; init; }
    public Color cellGround { get; init; }

    public bool hasScoreboard { get; init; }

    public bool fontHasBackground => cells is not null;
}
