namespace Kestro;

/// <summary>
/// What the umpire and the match controller ask of a player in a match. <c>PlayerController</c> (human, computer and
/// tutorial players) implements it; the umpire drives one throw at a time in this order: <see cref="NewThrow"/>,
/// <see cref="StartThrow"/>, waits for the swing (<see cref="state"/> <c>Backswing</c> or <c>ForwardSwing</c>), for the
/// <see cref="ActiveDart"/> to leave the hand and to come to rest, then <see cref="FinishThrow"/>.
/// </summary>
public interface IPlayerController
{
    /// <summary>Throw states of a player.</summary>
    public enum eState
    {
        Wait = 0,
        Look = 1,
        SetPos = 2,
        Backswing = 3,
        ForwardSwing = 4,
        LaunchedDart = 5,
    }

    /// <summary>The player's scene object; the match controller puts it under its own.</summary>
    GameObject gameObject { get; }

    /// <summary>The player (name and darts); null for a touch player made without one.</summary>
    iProfile? profile { get; }

    /// <summary>The player's records for the match, given by <see cref="NewMatch"/>.</summary>
    PlayerMatchInfo matchInfo { get; }

    eState state { get; }

    /// <summary>The dart of the current throw, or null.</summary>
    Dart? ActiveDart { get; }

    /// <summary>Takes the player's records for a new match.</summary>
    void NewMatch(PlayerMatchInfo matchInfo);

    /// <summary>State <c>Wait</c>; adds a set to the records.</summary>
    void NewSet();

    /// <summary>State <c>Wait</c>; adds <paramref name="legInfo"/> to the last set.</summary>
    void NewLeg(PlayerLegInfo legInfo);

    /// <summary>State <c>Wait</c>; adds a turn under <paramref name="rules"/> to the last leg.</summary>
    void NewTurn(eGameRules rules);

    /// <summary>Adds a throw to the last turn and puts the next dart in the hand.</summary>
    void NewThrow();

    /// <summary>State <c>Look</c>: the thrower may act.</summary>
    void StartThrow();

    /// <summary>Hides the active dart: its flight ran out of time.</summary>
    void ThrowTimeLimitExpired();

    /// <summary>State <c>Wait</c>; no active dart.</summary>
    void FinishThrow();

    /// <summary>Takes the player's three darts back from the board, hidden.</summary>
    void CollectDartsFromDartboard();
}
