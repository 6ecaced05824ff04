/*
 * Turns match values into display strings and keeps no state: counts go through Decimal, while
 * outcomes and busts come back as ${...} keys, left unresolved here.
 */
using System.Globalization;

namespace Kestro;

/// <summary>The short texts of the scoreboard and results: digits, target descriptions or localisation keys.</summary>
public static class ScoreFormatter
{
    public const string BustKey = "${ScoreBust}";

    public static string NumberDescription(DartboardNumber number) => number.ToString();

    /// <summary>
    /// Bust is -1, a marker and not a score, so it is caught before Decimal; 0, a finished leg,
    /// still takes the digits path.
    /// </summary>
    public static string X01ScoreDescription(int score) => score == X01Scorer.Bust ? BustKey : Decimal(score);

    /// <summary>
    /// A value outside the four listed results gives an empty text instead of throwing.
    /// </summary>
    public static string ResultDescription(ePlayResult result) => result switch
    {
        ePlayResult.StillPlaying => "${MatchResultPlaying}",
        ePlayResult.Loser => "${MatchResultLoser}",
        ePlayResult.Winner => "${MatchResultWinner}",
        ePlayResult.Draw => "${MatchResultDraw}",
        _ => "",
    };

    /// <summary>
    /// A null match gives "0" without reaching MatchStats.
    /// </summary>
    public static string TotalSetsWonDescription(PlayerMatchInfo? match) =>
        match == null ? "0" : Decimal(MatchStats.TotalSetsWon(match));

    public static string TotalLegsWonDescription(PlayerSetInfo? set) =>
        set == null ? "0" : Decimal(MatchStats.TotalLegsWon(set));

    public static string TotalDartsThrownDescription(PlayerLegInfo? leg) =>
        leg == null ? "0" : Decimal(MatchStats.TotalDartsThrown(leg));

    static string Decimal(int value) => DecimalTexts.Of(value);
}
