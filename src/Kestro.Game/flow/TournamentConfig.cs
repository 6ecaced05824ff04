namespace Kestro;

/// <summary>A tournament definition, authored as JSON under "Tournaments/": its rules, venue, trophy and rounds.</summary>
[Serializable]
public sealed class TournamentConfig
{
    public const int PracticeGameUIScene = 400120;

    public eTournament identifier;

    /// <summary>Saved when left unfinished and automatically during play.</summary>
    public bool canSaveGame;

    /// <summary>The player picks his darts before the first match.</summary>
    public bool canConfigureDarts;

    public bool hasPressureShots;

    /// <summary>The menu checks the online connection before starting.</summary>
    public bool onlineRequired;

    /// <summary>The menu locks the tournament until the player's rank has this many stars.</summary>
    public int rankStarsRequired;

    public string title = "";
    public string subTitle = "";
    public string description = "";
    public eGameType gameType;
    public eGameRules gameRules;

    /// <summary>The venue; <see cref="eLocation.UserChooses"/> makes the menu ask the player for one.</summary>
    public eLocation location;

    public eTrophy trophy;

    // Overlay scene ids of the match; an intro of 0 means none.
    public int introUIScene = 400040;
    public int resultsUIScene = 400060;
    public int pauseUIScene = 400050;
    public int mcUIScene = 50000;

    /// <summary>One entry per round, in order.</summary>
    public MatchConfig[] matchConfigs = [];

    /// <summary>The in-match display; 0 takes the venue's own (see <see cref="gameUIScene"/>).</summary>
    public int _gameUIScene;

    /// <summary>The in-match display scene: practice's own for practice rules, else this definition's, else the venue's.</summary>
    public int gameUIScene
    {
        get
        {
            if (gameRules == eGameRules.Practice) return PracticeGameUIScene;
            if (_gameUIScene != 0) return _gameUIScene;
            var venue = location.LoadConfig();
            if (venue is null) return 0;
            _gameUIScene = venue.gameUIScene;
            return _gameUIScene;
        }
    }
}
