namespace Kestro;

/// <summary>What the match controller and the umpire ask of the in-match display.</summary>
public interface IGameUIController
{
    void Configure(MatchState matchState);

    /// <summary>Shows the records; <paramref name="activePlayerIndex"/> -1 highlights no one.</summary>
    void ConfigureWithMatchInfos(eGameRules gameRules, IReadOnlyList<PlayerMatchInfo> matchInfos, int activePlayerIndex, bool animated);

    // what the camera director tells the display (nothing, for a display that shows nothing)

    /// <summary>The thrower's camera the display is drawn by, and the close-up camera for its image of the target.</summary>
    Camera? FirstPersonCam { set { } }
    Camera? CloseUpCam { set { } }

    void ConfigureTargetCamera(Camera? camera) { }

    ePressureShot CurrentPressureShot => ePressureShot.None;
    void ShowPressureShot(ePressureShot pressureShot) { }
    void HidePressureShot() { }
    void FailedPressureShot() { }
}
