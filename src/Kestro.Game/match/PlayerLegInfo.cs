using ZPR.DataIO;

namespace Kestro;

/// <summary>One leg of one player: the totals of its finished turns and the turn in progress.</summary>
public sealed class PlayerLegInfo : PlayerRecordTotals, BitStore.Serializable
{
    const int Version = 2;

    /// <summary>The score the leg starts from, e.g. 501.</summary>
    public int startingScore;
    public ePlayResult result = ePlayResult.StillPlaying;
    public int totalTurnsTaken;

    /// <summary>The points of the turn that won the leg; 0 until it is won.</summary>
    public int checkout;

    /// <summary>The turn in progress, or none. Not stored.</summary>
    public PlayerTurnInfo? lastTurn;

    public PlayerLegInfo(int startingScore)
    {
        this.startingScore = startingScore;
    }

    public PlayerLegInfo(BitStore.Reader reader)
    {
        Restore(reader);
    }

    public PlayerTurnInfo? LastTurn => lastTurn;

    /// <summary>The current turn's last throw, or none.</summary>
    public PlayerThrowInfo? LastThrow => lastTurn?.LastThrow;

    /// <summary>Finishes the turn in progress and starts a new empty one.</summary>
    public PlayerTurnInfo AddTurn(eGameRules rules) => AddTurn(rules, new PlayerTurnInfo());

    /// <summary>Finishes the turn in progress and makes <paramref name="turn"/>, emptied, the new one.</summary>
    public PlayerTurnInfo AddTurn(eGameRules rules, PlayerTurnInfo turn)
    {
        ArgumentNullException.ThrowIfNull(turn);
        FinishTurn(rules);
        turn.Clear();
        lastTurn = turn;
        return turn;
    }

    /// <summary>
    /// Folds the turn in progress into the leg. The X01 figures are taken from the score left at the
    /// start of the turn, so they are computed before the turn's points are added.
    /// </summary>
    public void FinishTurn(eGameRules rules)
    {
        PlayerTurnInfo? turn = lastTurn;
        if (turn == null)
            return;

        int darts = MatchStats.TotalDartsThrown(turn);
        totalDartsThrown += darts;
        totalTargetsHit += MatchStats.TotalTargetsHit(turn);
        totalDoublesAttemped += MatchStats.TotalDoublesAttempted(turn);
        totalDoublesHit += MatchStats.TotalDoublesHit(turn);
        totalTreblesAttemped += MatchStats.TotalTreblesAttempted(turn);
        totalTreblesHit += MatchStats.TotalTreblesHit(turn);
        for (int i = 0; i < darts; i++)
            AddAt(dartsTotalThrown, i, 1);

        int turnPoints;
        switch (rules)
        {
            case eGameRules.Practice:
                turnPoints = PracticeScorer.TurnPointsScored(this);
                totalHighScorePoints = totalPointsScored;
                totalHighScoreDartsThrown = totalDartsThrown;
                CountBand(turnPoints);
                break;

            case eGameRules.X01:
                var (highScorePoints, highScoreDarts) = X01Stats.HighScorePointsForTurn(this);
                totalHighScorePoints += highScorePoints;
                totalHighScoreDartsThrown += highScoreDarts;
                (totalCheckoutsAttempted, checkout) = X01Stats.CheckoutStats(this);
                turnPoints = X01Scorer.TurnPointsScored(this);
                if (turnPoints != -1)
                {
                    totalPointsScored += turnPoints;
                    for (int j = 0; j < turn.throws.Count; j++)
                        AddAt(dartsPointsScored, j, MatchScorer.Points(turn.throws[j]));
                    CountBand(turnPoints);
                }
                break;
        }

        totalTurnsTaken++;
        lastTurn = null;
    }

    void CountBand(int turnPoints)
    {
        if (turnPoints == 180)
            total180s++;
        else if (turnPoints >= 140)
            total140sPlus++;
        else if (turnPoints >= 100)
            total100sPlus++;
    }

    public void Serialize(BitStore.Writer writer)
    {
        writer.WriteByteAlignedInteger(Version, 1);
        WriteField(writer, startingScore, 11);
        WriteField(writer, (int)result, 3);
        WriteField(writer, totalTurnsTaken, 10);
        WriteTotals(writer, 0);
        WriteField(writer, checkout, 8);
    }

    public void Restore(BitStore.Reader reader)
    {
        int version = ReadVersion(reader, "leg", Version);
        startingScore = ReadField(reader, 11);
        result = (ePlayResult)ReadField(reader, 3);
        totalTurnsTaken = ReadField(reader, 10);
        ReadTotals(reader, 0, version);
        checkout = ReadField(reader, 8);
        lastTurn = null;
    }
}
