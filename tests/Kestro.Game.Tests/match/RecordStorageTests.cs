/*
 * Pins the stored form of the match records bit by bit and checks that older versions can still be
 * read. Expected bytes are built by hand from values and widths, so that an unintended change to a
 * field's order or width fails here even if writing and reading still agree. Seeded random records
 * then go through a write and a read and are compared field by field. The last tests cover the
 * version rules of the whole match state, and a truncated one, which must leave the target as it
 * was.
 */
using System.Numerics;
using System.Text;
using ZPR.DataIO;

namespace Kestro.Game.Tests.Match;

public class RecordStorageTests
{
    /// <summary>Builds the expected bytes from (value, width) fields; width 0 closes the byte (the next field is byte-aligned).</summary>
    static string Bits(params (long value, int bits)[] fields)
    {
        // Bits are collected as text, highest bit first, then padded with zeros to whole bytes.
        // For example, the value 2 in 3 bits gives 010, padded to 01000000, or 40 in hex.
        var sb = new StringBuilder();
        foreach (var (value, bits) in fields)
        {
            if (bits == 0)
            {
                while (sb.Length % 8 != 0) sb.Append('0');
                // A (0, 0) entry writes no value of its own; it only pads, as the records do
                // before a child record.
                continue;
            }
            // Only the lowest bits of the value are taken, so one too wide for its field loses its
            // high bits.
            for (int i = bits - 1; i >= 0; i--)
                sb.Append(((value >> i) & 1) != 0 ? '1' : '0');
        }
        while (sb.Length % 8 != 0) sb.Append('0');
        var bytes = new byte[sb.Length / 8];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = Convert.ToByte(sb.ToString(i * 8, 8), 2);
        return Convert.ToHexString(bytes);
    }

    /// <summary>
    /// Hex text makes a failed comparison readable byte by byte, and Restore accepts the same text
    /// back.
    /// </summary>
    static string Hex(BitStore.Serializable record)
    {
        var w = new BitStore.Writer(64);
        record.Serialize(w);
        return Convert.ToHexString(w.ToByteArray());
    }

    /// <summary>
    /// The caller passes the constructor to run, because a record is read by a constructor that
    /// takes the reader.
    /// </summary>
    static T Restore<T>(string hex, Func<BitStore.Reader, T> make) => make(new BitStore.Reader(Convert.FromHexString(hex)));

    [Fact]
    public void AThrowIsTwoBoardNumbersThreeFixedPointCoordinatesAndABounceBit()
    {
        var t = new PlayerThrowInfo
        {
            replaySequenceGUID = Guid.NewGuid(),
            targetNumber = new DartboardNumber(20, 3),
            numberHit = new DartboardNumber(20, 1),
            pointHit = new Vector3(1.5f, -2.25f, 0.0000001f),
            isBounceOut = true,
        };
        // Byte by byte: version 3, target, number hit, three coordinates, bounce. A number has its
        // own version byte, then 5 bits of value and 3 of ring, so T20 is 10100 011, or A3.
        // Coordinates are 32-bit with 16 bits of fraction: 1.5 × 65536 = 98304, or 00018000. The
        // bounce is one bit, padded to 80.
        Assert.Equal("03" + "01A3" + "01A1" + "00018000" + "FFFDC000" + "00000000" + "80", Hex(t));

        var back = Restore(Hex(t), r => new PlayerThrowInfo(r));
        // The replay id is not among the stored fields, so it comes back empty although the throw
        // had one.
        Assert.Equal(Guid.Empty, back.replaySequenceGUID);
        Assert.Equal(t.targetNumber, back.targetNumber);
        Assert.Equal(t.numberHit, back.numberHit);
        // The tiny depth rounds to 0, being far less than 1/65536.
        Assert.Equal(new Vector3(1.5f, -2.25f, 0), back.pointHit);
        Assert.True(back.isBounceOut);
    }

    /// <summary>
    /// Version 2 has a bounce bit but no depth, and version 1 ends after two coordinates. The extra
    /// bytes in the second row must stay unread: taken as a depth they would give more than 4660
    /// instead of 0.
    /// </summary>
    [Theory]
    [InlineData("02" + "01A3" + "01A1" + "00018000" + "FFFDC000" + "80", true)]
    [InlineData("01" + "01A3" + "01A1" + "00018000" + "FFFDC000" + "12345678", false)]
    public void OlderThrowRecordsHaveNoDepthAndVersionOneNoBounceOut(string hex, bool bounceOut)
    {
        var t = Restore(hex, r => new PlayerThrowInfo(r));
        Assert.Equal(new DartboardNumber(20, 3), t.targetNumber);
        Assert.Equal(new DartboardNumber(20, 1), t.numberHit);
        Assert.Equal(new Vector3(1.5f, -2.25f, 0), t.pointHit);
        Assert.Equal(bounceOut, t.isBounceOut);
    }

    [Fact]
    public void ATurnIsItsThrowCountThenItsThrows()
    {
        var turn = new PlayerTurnInfo();
        turn.AddThrow().numberHit = new DartboardNumber(20, 3);
        turn.AddThrow();
        // A throw without a target stores FF for it, every bit set in both value and ring. The
        // second throw has no number hit either.
        string one = "03" + "01FF" + "01A3" + "00000000" + "00000000" + "00000000" + "00";
        string two = "03" + "01FF" + "01FF" + "00000000" + "00000000" + "00000000" + "00";
        // The turn's version byte, a count byte of 2, then the throws, each with its own version.
        Assert.Equal("01" + "02" + one + two, Hex(turn));
        var back = Restore(Hex(turn), r => new PlayerTurnInfo(r));
        Assert.Equal(2, back.throws.Count);
        Assert.Equal(new DartboardNumber(20, 3), back.throws[0].numberHit);
        // The all-ones number reads back as invalid, so an unfinished dart stays unfinished.
        Assert.False(back.throws[1].numberHit.IsValid);
    }

    /// <summary>
    /// Neighbouring fields mostly hold different values, so a swapped pair shows in the bytes. The
    /// empty last turn is there to prove that it is not stored.
    /// </summary>
    static PlayerLegInfo SampleLeg() => new(501)
    {
        result = ePlayResult.Winner, totalTurnsTaken = 7, totalPointsScored = 501, totalDartsThrown = 20,
        totalTargetsHit = 9, totalDoublesAttemped = 3, totalDoublesHit = 1, totalTreblesAttemped = 15, totalTreblesHit = 6,
        dartsTotalThrown = [7, 7, 6], dartsPointsScored = [200, 180, 121], totalHighScorePoints = 461,
        totalHighScoreDartsThrown = 17, total180s = 1, total140sPlus = 2, total100sPlus = 3, totalCheckoutsAttempted = 3,
        checkout = 40, lastTurn = new PlayerTurnInfo(),
    };

    /// <summary>
    /// The leg layout in writing order: version, starting score, result, turns, points and the dart
    /// counts, then two lists, each a 3-bit count followed by 10-bit entries. Version 2 adds the
    /// high-score pair between the lists and the scoring bands. A change of field or width in the
    /// record has to be matched here.
    /// </summary>
    static (long, int)[] LegFields(int version) =>
    [
        (version, 8), (501, 11), (2, 3), (7, 10), (501, 11), (20, 12), (9, 12), (3, 12), (1, 12), (15, 12), (6, 12),
        (3, 3), (7, 10), (7, 10), (6, 10), (3, 3), (200, 10), (180, 10), (121, 10),
        .. version >= 2 ? new (long, int)[] { (461, 11), (17, 12) } : [],
        (1, 4), (2, 4), (3, 5), (3, 8), (40, 8),
    ];

    [Fact]
    public void ALegRecordHasTheLegWidthsAndNoTurn()
    {
        PlayerLegInfo leg = SampleLeg();
        Assert.Equal(Bits(LegFields(2)), Hex(leg));
        var back = Restore(Hex(leg), r => new PlayerLegInfo(r));
        // An open turn is lost when a leg is stored, so darts not yet folded do not survive a
        // save.
        Assert.Null(back.lastTurn);
        // Writing the restored leg again compares all stored fields at once.
        Assert.Equal(Hex(leg), Hex(back));
    }

    [Fact]
    public void AVersionOneLegHasNoHighScoreFields()
    {
        // The two fields must be left out of the read completely; taking them from an old record
        // would shift everything after them, which the checks below would show.
        var back = Restore(Bits(LegFields(1)), r => new PlayerLegInfo(r));
        Assert.Equal(0, back.totalHighScorePoints);
        Assert.Equal(0, back.totalHighScoreDartsThrown);
        Assert.Equal(1, back.total180s);
        Assert.Equal(3, back.totalCheckoutsAttempted);
        Assert.Equal(40, back.checkout);
        Assert.Equal([200, 180, 121], back.dartsPointsScored);
    }

    [Fact]
    public void SetAndMatchRecordsAreWiderAndCarryTheirChildInProgress()
    {
        var set = new PlayerSetInfo
        {
            result = ePlayResult.StillPlaying, totalLegsWon = 2, totalPointsScored = 1002, totalDartsThrown = 40,
            dartsTotalThrown = [14], totalCheckoutsAttempted = 5, totalCheckoutsHit = 2, total100PlusCheckouts = 1, highestCheckout = 121,
            total180s = 3,
        };
        // The child has its own totals, and the set's expected fields do not include them: an
        // unfinished leg is stored beside the totals, not added to them.
        set.AddLeg(SampleLeg());
        set.lastLeg!.result = ePlayResult.Winner; // the leg in progress is folded only when finished
        var match = new PlayerMatchInfo { totalSetsWon = 1, totalPointsScored = 3000, highestCheckout = 170, totalCheckoutsHit = 7, lastSet = set };

        (long, int)[] setFields =
        [
            (2, 8), (0, 3), (2, 6), (1002, 17), (40, 18), (0, 18), (0, 18), (0, 18), (0, 18), (0, 18),
            (1, 3), (14, 16), (0, 3), (0, 17), (0, 18), (3, 10), (0, 10), (0, 11), (5, 14), (2, 6), (1, 6), (121, 8), (1, 1), (0, 0),
            .. LegFields(2),
        ];
        // The set's totals are 6 bits wider than the leg's: points 17 for 11, darts 18 for 12,
        // list entries 16 for 10. After the highest checkout comes one bit for whether a leg
        // follows, then padding so that the leg starts on a byte.
        Assert.Equal(Bits(setFields), Hex(set));

        (long, int)[] matchFields =
        [
            (2, 8), (0, 3), (1, 4), (3000, 21), (0, 22), (0, 22), (0, 22), (0, 22), (0, 22), (0, 22),
            (0, 3), (0, 3), (0, 21), (0, 22), (0, 14), (0, 14), (0, 15), (0, 18), (7, 10), (0, 10), (170, 8), (1, 1), (0, 0),
            .. setFields,
        ];
        // The match's totals are 10 bits wider than the leg's, so points take 21 and darts 22. The
        // set with its leg follows whole after the same flag and padding.
        Assert.Equal(Bits(matchFields), Hex(match));

        var back = Restore(Hex(match), r => new PlayerMatchInfo(r));
        Assert.NotNull(back.lastSet);
        Assert.NotNull(back.LastLeg);
        // The turn is missing at match level too, as the leg inside does not store it.
        Assert.Null(back.LastTurn);
        Assert.Equal(1002, back.lastSet!.totalPointsScored);
        Assert.Equal(501, back.LastLeg!.startingScore);
        Assert.Equal(Hex(match), Hex(back));
    }

    /// <summary>
    /// An overflow is neither refused nor capped: 17 is 10001 in binary, and its low four bits are
    /// 0001.
    /// </summary>
    [Fact]
    public void AValueWiderThanItsFieldKeepsItsLowBits()
    {
        var leg = new PlayerLegInfo(501) { total180s = 17 }; // 4 bits: 17 is stored as 1
        Assert.Equal(1, Restore(Hex(leg), r => new PlayerLegInfo(r)).total180s);
    }

    /// <summary>
    /// Each bound is the first value that no longer fits its field, as Next leaves out its upper
    /// limit: 1 &lt;&lt; 11 gives 0 to 2047 for 11 bits. The last turn is left unset because it
    /// would not come back.
    /// </summary>
    static PlayerLegInfo RandomLeg(System.Random rng) => new(rng.Next(1 << 11))
    {
        result = (ePlayResult)rng.Next(4), totalTurnsTaken = rng.Next(1 << 10), totalPointsScored = rng.Next(1 << 11),
        totalDartsThrown = rng.Next(1 << 12), totalTargetsHit = rng.Next(1 << 12), totalDoublesAttemped = rng.Next(1 << 12),
        totalDoublesHit = rng.Next(1 << 12), totalTreblesAttemped = rng.Next(1 << 12), totalTreblesHit = rng.Next(1 << 12),
        dartsTotalThrown = RandomList(rng, 10), dartsPointsScored = RandomList(rng, 10), totalHighScorePoints = rng.Next(1 << 11),
        totalHighScoreDartsThrown = rng.Next(1 << 12), total180s = rng.Next(16), total140sPlus = rng.Next(16),
        total100sPlus = rng.Next(32), totalCheckoutsAttempted = rng.Next(256), checkout = rng.Next(256),
    };

    /// <summary>
    /// Zero to seven entries, as many as the 3-bit list count can hold.
    /// </summary>
    static List<int> RandomList(System.Random rng, int bits) =>
        Enumerable.Range(0, rng.Next(8)).Select(_ => rng.Next(1 << bits)).ToList();

    /// <summary>
    /// Fills the totals that sets and matches share. The widths are those of a leg plus the given
    /// number of bits, 6 for a set and 10 for a match, so match points reach just under 1 &lt;&lt;
    /// 21.
    /// </summary>
    static void FillTotals(PlayerRecordTotals t, System.Random rng, int widen)
    {
        t.totalPointsScored = rng.Next(1 << (11 + widen));
        t.totalDartsThrown = rng.Next(1 << (12 + widen));
        t.totalTargetsHit = rng.Next(1 << (12 + widen));
        t.totalDoublesAttemped = rng.Next(1 << (12 + widen));
        t.totalDoublesHit = rng.Next(1 << (12 + widen));
        t.totalTreblesAttemped = rng.Next(1 << (12 + widen));
        t.totalTreblesHit = rng.Next(1 << (12 + widen));
        t.dartsTotalThrown = RandomList(rng, 10 + widen);
        t.dartsPointsScored = RandomList(rng, 10 + widen);
        t.totalHighScorePoints = rng.Next(1 << (11 + widen));
        t.totalHighScoreDartsThrown = rng.Next(1 << (12 + widen));
        t.total180s = rng.Next(1 << (4 + widen));
        t.total140sPlus = rng.Next(1 << (4 + widen));
        t.total100sPlus = rng.Next(1 << (5 + widen));
        t.totalCheckoutsAttempted = rng.Next(1 << (8 + widen));
    }

    static PlayerMatchInfo RandomMatch(System.Random rng)
    {
        var match = new PlayerMatchInfo
        {
            result = (ePlayResult)rng.Next(4), totalSetsWon = rng.Next(16), totalCheckoutsHit = rng.Next(1024),
            total100PlusCheckouts = rng.Next(1024), highestCheckout = rng.Next(256),
        };
        FillTotals(match, rng, 10);
        // About one match in four has no set, and one set in four no leg, so both states of the
        // child flag are covered.
        if (rng.Next(4) > 0)
        {
            var set = new PlayerSetInfo
            {
                result = (ePlayResult)rng.Next(4), totalLegsWon = rng.Next(64), totalCheckoutsHit = rng.Next(64),
                total100PlusCheckouts = rng.Next(64), highestCheckout = rng.Next(256),
            };
            FillTotals(set, rng, 6);
            if (rng.Next(4) > 0)
                set.lastLeg = RandomLeg(rng);
            match.lastSet = set;
        }
        return match;
    }

    /// <summary>
    /// Compares field by field so that a failure names the total that differs. A new stored total
    /// needs a line here and in FillTotals, or it goes unchecked.
    /// </summary>
    static void AssertSameTotals(PlayerRecordTotals a, PlayerRecordTotals b)
    {
        Assert.Equal(a.totalPointsScored, b.totalPointsScored);
        Assert.Equal(a.totalDartsThrown, b.totalDartsThrown);
        Assert.Equal(a.totalTargetsHit, b.totalTargetsHit);
        Assert.Equal(a.totalDoublesAttemped, b.totalDoublesAttemped);
        Assert.Equal(a.totalDoublesHit, b.totalDoublesHit);
        Assert.Equal(a.totalTreblesAttemped, b.totalTreblesAttemped);
        Assert.Equal(a.totalTreblesHit, b.totalTreblesHit);
        Assert.Equal(a.dartsTotalThrown, b.dartsTotalThrown);
        Assert.Equal(a.dartsPointsScored, b.dartsPointsScored);
        Assert.Equal(a.totalHighScorePoints, b.totalHighScorePoints);
        Assert.Equal(a.totalHighScoreDartsThrown, b.totalHighScoreDartsThrown);
        Assert.Equal(a.total180s, b.total180s);
        Assert.Equal(a.total140sPlus, b.total140sPlus);
        Assert.Equal(a.total100sPlus, b.total100sPlus);
        Assert.Equal(a.totalCheckoutsAttempted, b.totalCheckoutsAttempted);
    }

    [Fact]
    public void RandomMatchStatesWithinTheirFieldWidthsReadBackExactly()
    {
        // A fixed seed gives the same records on every run, so a failure can be repeated. Adding
        // or moving a call to the generator changes all records after it.
        var rng = new System.Random(20240501);
        for (int round = 0; round < 300; round++)
        {
            // Zero to seven players, the range of the 3-bit count, which includes a state without
            // any players.
            var state = new MatchState { matchInfos = Enumerable.Range(0, rng.Next(8)).Select(_ => RandomMatch(rng)).ToArray() };
            string text = BitStore.Utility.SerializeToString(state);
            var back = new MatchState();
            BitStore.Utility.RestoreFromString(back, text);

            Assert.Equal(state.matchInfos.Length, back.matchInfos.Length);
            for (int p = 0; p < state.matchInfos.Length; p++)
            {
                PlayerMatchInfo a = state.matchInfos[p], b = back.matchInfos[p];
                AssertSameTotals(a, b);
                Assert.Equal((a.result, a.totalSetsWon, a.totalCheckoutsHit, a.total100PlusCheckouts, a.highestCheckout),
                             (b.result, b.totalSetsWon, b.totalCheckoutsHit, b.total100PlusCheckouts, b.highestCheckout));
                // A missing child must come back missing, not as an empty record; the deeper
                // checks then stop for this player.
                Assert.Equal(a.lastSet == null, b.lastSet == null);
                if (a.lastSet == null) continue;
                AssertSameTotals(a.lastSet, b.lastSet!);
                Assert.Equal((a.lastSet.result, a.lastSet.totalLegsWon, a.lastSet.totalCheckoutsHit, a.lastSet.total100PlusCheckouts, a.lastSet.highestCheckout),
                             (b.lastSet!.result, b.lastSet.totalLegsWon, b.lastSet.totalCheckoutsHit, b.lastSet.total100PlusCheckouts, b.lastSet.highestCheckout));
                Assert.Equal(a.LastLeg == null, b.LastLeg == null);
                if (a.LastLeg == null) continue;
                AssertSameTotals(a.LastLeg, b.LastLeg!);
                Assert.Equal((a.LastLeg.startingScore, a.LastLeg.result, a.LastLeg.totalTurnsTaken, a.LastLeg.checkout),
                             (b.LastLeg!.startingScore, b.LastLeg.result, b.LastLeg.totalTurnsTaken, b.LastLeg.checkout));
            }
        }
    }

    [Fact]
    public void RandomThrowsWithinTheirFieldWidthsReadBackExactly()
    {
        // Numbers start at -1 and stop at 30 for the value and 6 for the ring. The all-ones
        // patterns, 31 and 7, are what an unset number is stored as, so they could not be told
        // apart from -1.
        var rng = new System.Random(7);
        for (int i = 0; i < 500; i++)
        {
            var t = new PlayerThrowInfo
            {
                targetNumber = new DartboardNumber(rng.Next(-1, 31), rng.Next(-1, 7)),
                numberHit = new DartboardNumber(rng.Next(-1, 31), rng.Next(-1, 7)),
                // multiples of 1/65536 survive the fixed-point form exactly
                pointHit = new Vector3(rng.Next(-2_000_000, 2_000_000), rng.Next(-2_000_000, 2_000_000), rng.Next(-2_000_000, 2_000_000)) / 65536f,
                isBounceOut = rng.Next(2) == 1,
            };
            // The replay id is left out of the comparison below because it is not stored.
            var back = Restore(Hex(t), r => new PlayerThrowInfo(r));
            Assert.Equal((t.targetNumber, t.numberHit, t.pointHit, t.isBounceOut), (back.targetNumber, back.numberHit, back.pointHit, back.isBounceOut));
        }
    }

    [Fact]
    public void MatchStateVersionThreeIsThePlayerCountThenTheRecords()
    {
        var state = new MatchState("Final", "Club Cup", eTournament.Club, eGameType.Career, eGameRules.X01, 501, 3, 5, [LocalProfile.CreateProfile(1), LocalProfile.CreateProfile(2)]);
        // Both players are new and their records identical, so one text serves for both. The
        // names, rules and scores passed to the constructor do not appear in the bytes.
        string first = Hex(state.matchInfos[0]);
        // 03, then 010 in 3 bits; the records begin byte-aligned
        Assert.Equal("03" + "40" + first + first, Hex(state));
    }

    [Fact]
    public void MatchStateVersionTwoSkipsTheOldProfileFields()
    {
        var human = new PlayerMatchInfo { totalSetsWon = 1 };
        var cpu = new PlayerMatchInfo { totalSetsWon = 2 };
        // Written by hand, since the current code writes version 3. In version 2 a 3-bit profile
        // type stands before each player's record, and a predefined CPU has 10 more bits after it.
        var w = new BitStore.Writer(64);
        w.WriteByteAlignedInteger(2, 1);
        w.WriteBits(2, 3);
        w.WriteBits((ulong)MatchState.ProfileType.LoggedInHuman, 3);
        human.Serialize(w);
        w.WriteBits((ulong)MatchState.ProfileType.PredefinedCPU, 3);
        // This value only has to be stepped over. The human has no such field, so the reader must
        // go by the type to find where the next record starts.
        w.WriteBits(777, 10);
        cpu.Serialize(w);

        var back = new MatchState(new BitStore.Reader(w.ToByteArray()));
        // The sets won differ between the players, which shows that both records were found, and
        // in the right order.
        Assert.Equal([1, 2], back.matchInfos.Select(m => m.totalSetsWon));
    }

    /// <summary>
    /// One version below and one above the readable 2 and 3. The bytes added behind give the reader
    /// data to go on with, so the error has to come from the version and not from the end of the
    /// data.
    /// </summary>
    [Theory]
    [InlineData("01", "version 1")]
    [InlineData("07", "version 7")]
    public void MatchStatesOfOtherVersionsAreRejectedClearly(string hex, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => new MatchState(new BitStore.Reader(Convert.FromHexString(hex + "00112233"))));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TruncatedMatchStateIsTheReadersErrorAndLeavesTheStateAsItWas()
    {
        var state = new MatchState("R1", "T", eTournament.Club, eGameType.Career, eGameRules.X01, 501, 3, 5, [LocalProfile.CreateProfile(1), LocalProfile.CreateProfile(2)]);
        Darts.Throw(state.matchInfos[0].AddSet().AddLegAndReturn(501), "T20 T20 T20");
        // Folding the turn puts its 180 points into the leg's totals; an open turn would not be
        // stored.
        state.matchInfos[0].LastLeg!.FinishTurn(eGameRules.X01);
        byte[] bytes = Convert.FromBase64String(BitStore.Utility.SerializeToString(state));

        // The 9 marks the old state. The same target serves all cuts, so a partial restore at any
        // length would show.
        var target = new MatchState { matchInfos = [new PlayerMatchInfo { totalSetsWon = 9 }] };
        // The cuts run from no bytes at all to all but the last, so they fall in the version, the
        // totals and the nested records. Even one missing byte has to be an error.
        for (int cut = 0; cut < bytes.Length; cut++)
        {
            string text = Convert.ToBase64String(bytes, 0, cut);
            Assert.Throws<IndexOutOfRangeException>(() => BitStore.Utility.RestoreFromString(target, text));
            // The records have to be read completely before they replace those of the target.
            Assert.Equal(9, target.matchInfos[0].totalSetsWon);
        }
    }
}

/// <summary>
/// Adds a new leg to a set and hands it back, so that a test can create the leg and throw at it in
/// one expression.
/// </summary>
static class SetExtensions
{
    public static PlayerLegInfo AddLegAndReturn(this PlayerSetInfo set, int startingScore)
    {
        var leg = new PlayerLegInfo(startingScore);
        set.AddLeg(leg);
        return leg;
    }
}
