using ZPR.DataIO;

namespace Kestro;

/// <summary>
/// One match: its names, rules and players, and one record per player. Only the records are stored;
/// everything else is rebuilt from the tournament definition when a saved tournament is loaded.
/// </summary>
public sealed class MatchState : BitStore.Serializable
{
    const int Version = 3;
    const int PlayerCountBits = 3;
    const int ProfileTypeBits = 3;
    const int CpuOpponentIdBits = 10;

    /// <summary>How old saves said who each player was. Read and ignored.</summary>
    public enum ProfileType
    {
        NONE = 0,
        LoggedInHuman = 1,
        PredefinedCPU = 2,
    }

    public string matchName = "";
    public string tournamentName = "";
    public eTournament tournamentID;
    public eGameType gameType;
    public eGameRules gameRules;
    public int startingScore;
    public int totalSets;
    public int totalLegsPerSet;

    // Overlay scene ids of the match; 0 means none.
    public int introUIScene;
    public int resultsUIScene;
    public int gameUIScene;
    public int pauseUIScene;
    public int mcUIScene;

    /// <summary>The players in throwing order (profiles, filled from the tournament definition).</summary>
    public List<iProfile> profiles = [];

    /// <summary>One record per player, in the order of <see cref="profiles"/>.</summary>
    public PlayerMatchInfo[] matchInfos = [];

    public MatchState()
    {
    }

    /// <summary>A new match for the given players, each with an empty record.</summary>
    public MatchState(string matchName, string tournamentName, eTournament tournamentID, eGameType gameType,
        eGameRules gameRules, int startingScore, int totalSets, int totalLegsPerSet, IEnumerable<iProfile> profiles)
    {
        this.matchName = matchName;
        this.tournamentName = tournamentName;
        this.tournamentID = tournamentID;
        this.gameType = gameType;
        this.gameRules = gameRules;
        this.startingScore = startingScore;
        this.totalSets = totalSets;
        this.totalLegsPerSet = totalLegsPerSet;
        this.profiles = [.. profiles];
        ResetMatchInfos();
    }

    /// <summary>A new match for a round of a tournament: names, rules and players from the definition, empty records.</summary>
    public MatchState(TournamentConfig tournamentConfig, MatchConfig matchConfig)
    {
        RestoreNonSerialisedData(tournamentConfig, matchConfig);
        ResetMatchInfos();
    }

    public MatchState(BitStore.Reader reader)
    {
        Restore(reader);
    }

    /// <summary>
    /// Fills everything but the records from the definition and its round: what a saved match does not store.
    /// A one-round tournament calls its match by the subtitle; a longer one calls itself "title subtitle" (with the
    /// space even when the subtitle is empty: the name is only shown, never stored or matched).
    /// </summary>
    public void RestoreNonSerialisedData(TournamentConfig tournamentConfig, MatchConfig matchConfig)
    {
        bool oneRound = tournamentConfig.matchConfigs.Length <= 1;
        matchName = oneRound ? tournamentConfig.subTitle : matchConfig.matchName;
        tournamentName = oneRound ? tournamentConfig.title : tournamentConfig.title + " " + tournamentConfig.subTitle;
        tournamentID = tournamentConfig.identifier;
        gameType = tournamentConfig.gameType;
        gameRules = tournamentConfig.gameRules;
        startingScore = matchConfig.startingScore;
        totalSets = matchConfig.totalSets;
        totalLegsPerSet = matchConfig.totalLegsPerSet;
        introUIScene = tournamentConfig.introUIScene;
        resultsUIScene = tournamentConfig.resultsUIScene;
        gameUIScene = tournamentConfig.gameUIScene;
        pauseUIScene = tournamentConfig.pauseUIScene;
        mcUIScene = tournamentConfig.mcUIScene;

        profiles = [];
        switch (gameType)
        {
            case eGameType.Practice:
                AddMainProfile();
                break;
            case eGameType.Career:
                AddMainProfile();
                var opponent = matchConfig.opponent;
                if (opponent is null)
                {
                    Debug.LogError($"The round '{matchConfig.matchName}' of '{tournamentConfig.title}' has no opponent.");
                    break;
                }
                // the same character plays at the strength of this round
                opponent.highScoreAvg = matchConfig.cpuHighScoreAvg;
                opponent.checkoutHitRate = matchConfig.cpuCheckoutHitRate;
                profiles.Add(opponent);
                break;
            case eGameType.MultiPlayer_HotSwap:
                profiles.Add(LocalProfile.CreateProfile(1));
                profiles.Add(LocalProfile.CreateProfile(2));
                break;
        }
    }

    private void AddMainProfile()
    {
        var main = ProfileManager.mainProfile;
        if (main is null)
            Debug.LogError("A match needs the main profile, and there is none.");
        else
            profiles.Add(main);
    }

    /// <summary>Gives every player a new empty record (a new match or a replayed one).</summary>
    public void ResetMatchInfos()
    {
        matchInfos = new PlayerMatchInfo[profiles.Count];
        for (int i = 0; i < matchInfos.Length; i++)
            matchInfos[i] = new PlayerMatchInfo();
    }

    public void Serialize(BitStore.Writer writer)
    {
        writer.WriteByteAlignedInteger(Version, 1);
        // The count has 3 bits; only as many records as it can say are written, so the data stays readable.
        int count = matchInfos.Length & ((1 << PlayerCountBits) - 1);
        writer.WriteBits((ulong)count, PlayerCountBits);
        for (int i = 0; i < count; i++)
            matchInfos[i].Serialize(writer);
    }

    /// <exception cref="InvalidDataException">The data is of version 1 (no longer readable) or of an unknown version.</exception>
    public void Restore(BitStore.Reader reader)
    {
        int version = (int)reader.ReadByteAlignedInteger(1);
        if (version == 1)
            throw new InvalidDataException("Match state version 1 is from an old release and can no longer be read.");
        if (version is not (2 or 3))
            throw new InvalidDataException($"Unknown match state version {version}.");
        int count = (int)reader.ReadBits(PlayerCountBits);
        var restored = new PlayerMatchInfo[count];
        for (int i = 0; i < count; i++)
        {
            if (version == 2)
            {
                var profileType = (ProfileType)reader.ReadBits(ProfileTypeBits);
                if (profileType == ProfileType.PredefinedCPU)
                    reader.ReadBits(CpuOpponentIdBits); // the opponent now comes from the definition
            }
            restored[i] = new PlayerMatchInfo(reader);
        }
        matchInfos = restored;
    }
}
