/*
 * Compares CallerLines, which prepares a match's lines in MakeAhead, with the same lines written
 * directly by MC. LinesOfTheMatch pairs each call on CallerLines with the text MC gives for it,
 * and the first test runs those calls twice: once to measure that they allocate nothing, once to
 * compare the words. The second test covers what was not prepared: a change of language after
 * MakeAhead, and names, scores, legs and sets outside the match. MC reads the current language
 * when asked, so the language must be set before the expected lines are listed.
 */
using Kestro.Engine;
using ZPR.Localisation;

namespace Kestro.Game.Tests.presentation.caller;

/// <summary>The caller's lines: written ahead for a match, the same words as written on the spot, in the language of the moment.</summary>
public sealed class CallerLinesTests
{
    /// <summary>
    /// The players share a surname, so the lines can tell them apart by first name alone.
    /// </summary>
    static MatchState Match(int sets, int legs, params string[] firstNames) =>
        new("Final", "Cup", eTournament.HotSwapVersus, eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, sets, legs,
            firstNames.Select(n => (iProfile)new CPUProfile { firstName = n, surname = "Verity" }));

    /// <summary>Every line a match of three sets of three legs between Ann and Bob can call for, as the caller would write it on the spot.</summary>
    static IEnumerable<(Func<CallerLines, string> line, string written)> LinesOfTheMatch()
    {
        yield return (l => l.BestOfOrder, MC.Said("CallerBestOfOrder", "Best\nof\nOrder"));
        yield return (l => l.GameOn, MC.Said("CallerGameOn", "Game On!"));
        yield return (l => l.Shot, MC.Said("CallerShot", "Shot!"));
        yield return (l => l.SetAndFirstLeg(3), MC.SetDescription(3) + "\n" + MC.LegDescription(1));
        yield return (l => l.LegDescription(2), MC.LegDescription(2));
        foreach (var name in new[] { "Ann", "Bob" })
        {
            yield return (l => l.ThrowFirst(name), MC.Said("CallerThrowFirst", "{0}\nto\nThrow First", name));
            yield return (l => l.Wins(name), MC.Said("CallerWins", "{0}\nWins!", name));
            yield return (l => l.LegWonBy(3, name), MC.Said("CallerWonBy", "{0}\nto\n{1}", MC.LegDescription(3), name));
            yield return (l => l.SetWonBy(2, name), MC.Said("CallerWonBy", "{0}\nto\n{1}", MC.SetDescription(2), name));
            // Range takes a start and a count: starting at 2 with HighestOutShot - 1 numbers ends
            // exactly at HighestOutShot. Scores that cannot be checked out are dropped, as the
            // caller has no requirement to announce for them.
            foreach (var score in Enumerable.Range(2, OutShotManager.HighestOutShot - 1).Where(OutShotManager.IsOutShotPossibleForScore))
                yield return (l => l.YouRequire(name, score), MC.Said("CallerYouRequire", "{0}\nYou Require\n{1}", name, score.ToString()));
        }
    }

    [Theory]
    [InlineData(Language.English, Variant.None)]
    [InlineData(Language.English, Variant.Yorkshire)]
    [InlineData(Language.German, Variant.None)]
    public void TheLinesOfAMatchAreWrittenAheadAndCalledForWithoutWritingAnything(Language language, Variant variant)
    {
        using var host = new HeadlessHost();
        LocalisationConfigurator.Install(Path.Combine(AppContext.BaseDirectory, "assets", "Localisation"));
        LocalisationConfigurator.SetLanguage(language, variant);
        var lines = new CallerLines();
        lines.MakeAhead(Match(3, 3, "Ann", "Bob"));
        // ToList runs the iterator to its end here, so its strings and closures are made before
        // the measuring starts.
        var expected = LinesOfTheMatch().ToList();
        // The calls are put in a plain array so that looping over them allocates nothing and the
        // count below belongs to CallerLines alone.
        var calls = expected.Select(e => e.line).ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var call in calls) call(lines);
        // Even one line joined or formatted on demand would show up here as a new string.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The words are compared in a second pass because the assertions allocate and would spoil
        // the measurement.
        Assert.All(expected, e => Assert.Equal(e.written, e.line(lines)));
    }

    /// <summary>
    /// Lines made ahead are only good for the language they were written in. Here the language
    /// changes twice without another MakeAhead, so the same call must give new words each time,
    /// including on the way back to plain English.
    /// </summary>
    [Fact]
    public void LinesFollowTheLanguageAndAnyLineNotMadeAheadIsStillRight()
    {
        using var host = new HeadlessHost();
        LocalisationConfigurator.Install(Path.Combine(AppContext.BaseDirectory, "assets", "Localisation"));
        var lines = new CallerLines();
        lines.MakeAhead(Match(1, 3, "Ann", "Bob"));
        Assert.Equal("Ann\nYou Require\n141", lines.YouRequire("Ann", 141));

        LocalisationConfigurator.SetLanguage(Language.English, Variant.Yorkshire);
        Assert.Equal("Ann\nTha Needs\n141", lines.YouRequire("Ann", 141));
        LocalisationConfigurator.SetLanguage(Language.English);
        Assert.Equal("Ann\nYou Require\n141", lines.YouRequire("Ann", 141));

        // a stand-in's name, a score past any checkout, a leg and a set past those described by name
        Assert.Equal("Cy\nYou Require\n501", lines.YouRequire("Cy", 501));
        // The expected texts are put together by MC, so this holds CallerLines to the same wording
        // rather than to a fixed string.
        Assert.Equal(MC.Said("CallerWonBy", "{0}\nto\n{1}", MC.LegDescription(13), "Cy"), lines.LegWonBy(13, "Cy"));
        Assert.Equal(MC.SetDescription(14) + "\n" + MC.LegDescription(1), lines.SetAndFirstLeg(14));
    }
}
