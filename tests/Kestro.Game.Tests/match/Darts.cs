namespace Kestro.Game.Tests.Match;

/// <summary>Writes turns as text: "T20" aimed at and hit, "D20>S20" aimed at D20 and hit S20, "-" no score, "?" in the air.</summary>
static class Darts
{
    public static DartboardNumber N(string text) => text switch
    {
        "-" => DartboardNumber.NoScore,
        "?" => DartboardNumber.Invalid,
        _ => new DartboardNumber(text),
    };

    public static PlayerTurnInfo Throw(PlayerLegInfo leg, string darts, eGameRules rules = eGameRules.X01)
    {
        var turn = leg.AddTurn(rules);
        foreach (string token in darts.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var t = turn.AddThrow();
            string[] parts = token.Split('>');
            t.targetNumber = N(parts[0]);
            t.numberHit = N(parts[^1]);
        }
        return turn;
    }

    /// <summary>Throws the turns and finishes the last one.</summary>
    public static PlayerLegInfo Leg(int startingScore, eGameRules rules, params string[] turns)
    {
        var leg = new PlayerLegInfo(startingScore);
        foreach (string turn in turns)
            Throw(leg, turn, rules);
        leg.FinishTurn(rules);
        return leg;
    }

    /// <summary>A match with a set and a leg in progress, as the umpire sets it up before the first turn.</summary>
    public static PlayerMatchInfo NewMatch(int startingScore)
    {
        var match = new PlayerMatchInfo();
        match.AddSet().AddLeg(new PlayerLegInfo(startingScore));
        return match;
    }
}
