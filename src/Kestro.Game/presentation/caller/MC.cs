using System.Globalization;

namespace Kestro;

/// <summary>
/// The match's caller: animated labels over the board and a voice. The umpire and the camera director call it at
/// fixed moments; for each it writes a fixed English text into one label, shows it while snapping every other label
/// away, and plays the matching clip when this caller has one. It decides nothing about the match.
/// </summary>
public class MC : MonoBehaviour, IMatchCaller
{
    /// <summary>Labels are laid over this camera's picture of the board; none: over the whole screen.</summary>
    public Camera? targetCamera;

    public MCUIObject? generalLabel;
    public MCUIObject? bigLabel;
    public MCUIObject? scoreLabel;
    public MCUIObject? bustImage;
    public MCUIObject? _180Image;
    public MCUIObject[] allLabels = [];
    public GameObject? achievementLabel;
    public AudioSource? audioSource;

    public AudioClip? _180SFX, _140SFX, _120SFX, _100SFX;
    public AudioClip? introMatchSFX, bestOfOrderSFX, gameOnSFX, bustSFX;
    public AudioClip? shotSFX, setSFX, matchSFX;

    private static readonly string[] setDescriptions =
        ["1st Set", "2nd Set", "3rd Set", "4th Set", "5th Set", "6th Set", "7th Set", "8th Set", "9th Set", "10th Set", "11th Set", "12th Set"];

    // the caller's words, each written once
    private readonly CallerLines lines = new();

    private static readonly string[] legDescriptions =
        ["1st Leg", "2nd Leg", "3rd Leg", "4th Leg", "5th Leg", "6th Leg", "7th Leg", "8th Leg", "9th Leg", "10th Leg", "11th Leg", "12th Leg"];

    protected override void Awake()
    {
        allLabels = GetComponentsInChildren<MCUIObject>(true);
        foreach (var label in allLabels) label.gameObject.SetActive(true);
        achievementLabel?.SetActive(false);
        if (audioSource is null)
        {
            audioSource = gameObject.AddComponent<AudioSource>();
            audioSource.playOnAwake = false;
        }
    }

    protected override void Start() => ClearAllMsgs();

    protected override void OnEnable() => AchievementsJudicator.newAchievementEvent += OnNewAchievement;

    protected override void OnDisable() => AchievementsJudicator.newAchievementEvent -= OnNewAchievement;

    private void OnNewAchievement(eAchievement achievement) => achievementLabel?.SetActive(true);

    public static string SetDescription(int set) =>
        set is >= 1 and <= 12 ? Said("CallerSet" + Decimal(set), setDescriptions[set - 1]) : Said("CallerSetN", "Set {0}", Decimal(set));

    public static string LegDescription(int leg) =>
        leg is >= 1 and <= 12 ? Said("CallerLeg" + Decimal(leg), legDescriptions[leg - 1]) : Said("CallerLegN", "Leg {0}", Decimal(leg));

    /// <summary>
    /// The caller's words in the player's language (Yorkshire's in Yorkshire), by key; the English as written here where
    /// no table is loaded (a scene without the localiser, or a key no table has).
    /// </summary>
    public static string Said(string key, string english, params object[] args)
    {
        var text = ZPR.Localisation.TextExtension.LocalisedKey(key);
        if (text.Contains("${", StringComparison.Ordinal)) text = english;
        return args.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, args);
    }

    public void MatchIntro() => SafePlayAudioClip(introMatchSFX);

    public void StartMatch(eGameRules gameRules)
    {
        switch (gameRules)
        {
            case eGameRules.X01: DisplayGeneralMsg(lines.BestOfOrder); break;
            case eGameRules.Practice: DisplayGeneralMsg(lines.Ready); break;
            default: return;
        }
        SafePlayAudioClip(bestOfOrderSFX);
    }

    public bool IntroduceLeg(eGameRules gameRules, int setNumber, int legNumber)
    {
        if (gameRules != eGameRules.X01) return false;
        if (legNumber == 1 && setNumber == 1) return false;
        DisplayGeneralMsg(legNumber == 1 ? lines.SetAndFirstLeg(setNumber) : lines.LegDescription(legNumber));
        return true;
    }

    public void StartLeg(eGameRules gameRules, IPlayerController player)
    {
        switch (gameRules)
        {
            case eGameRules.X01: DisplayGeneralMsg(lines.ThrowFirst(FirstName(player))); break;
            case eGameRules.Practice: DisplayGeneralMsg(lines.Steady); break;
        }
    }

    public void NewTurn() => ClearAllMsgs();

    public void GameOn()
    {
        DisplayBigMsg(lines.GameOn);
        SafePlayAudioClip(gameOnSFX);
    }

    public void YouRequire(IPlayerController player, int score) => DisplayGeneralMsg(lines.YouRequire(FirstName(player), score));

    public void StartPressureShot() => ClearAllMsgs();

    public void StartThrow() => ClearAllMsgs();

    public void TurnPointsScored(IPlayerController player, int points)
    {
        switch (points)
        {
            case 180:
                Display180Msg();
                SafePlayAudioClip(_180SFX);
                break;
            case -1:
                DisplayBustMsg();
                SafePlayAudioClip(bustSFX);
                break;
            default:
                DisplayScoreMsg(Decimal(points));
                SafePlayAudioClip(points switch { 140 => _140SFX, 120 => _120SFX, 100 => _100SFX, _ => null });
                break;
        }
    }

    public void WinningLegShot()
    {
        DisplayBigMsg(lines.Shot);
        SafePlayAudioClip(shotSFX);
    }

    public void LegWon(IPlayerController player, int legsPlayedInSet) => DisplayGeneralMsg(lines.LegWonBy(legsPlayedInSet, FirstName(player)));

    public void WinningSetShot()
    {
        DisplayBigMsg(lines.Shot);
        SafePlayAudioClip(setSFX);
    }

    public void SetWon(IPlayerController player, int setsPlayed) => DisplayGeneralMsg(lines.SetWonBy(setsPlayed, FirstName(player)));

    public void WinningMatchShot()
    {
        DisplayBigMsg(lines.Shot);
        SafePlayAudioClip(matchSFX);
    }

    public void MatchWon(IPlayerController player) => DisplayGeneralMsg(lines.Wins(FirstName(player)));

    public void MakeLinesAhead(MatchState match) => lines.MakeAhead(match);

    public void ActionReplay() => FinishAllMsgs();

    public void MatchResults() => ClearAllMsgs();

    public void DisplayGeneralMsg(string text) => DisplayMsgInLabel(generalLabel, text);

    public void DisplayBigMsg(string text) => DisplayMsgInLabel(bigLabel, text);

    public void DisplayScoreMsg(string text) => DisplayMsgInLabel(scoreLabel, text);

    public void DisplayBustMsg() => DisplayMsgInLabel(bustImage, null);

    public void Display180Msg() => DisplayMsgInLabel(_180Image, null);

    public void ClearAllMsgs()
    {
        foreach (var label in allLabels) label.QuickHide();
    }

    public void FinishAllMsgs()
    {
        foreach (var label in allLabels) label.Hide();
    }

    public void SetTargetCamera(Camera? camera) => targetCamera = camera;

    public void SafePlayAudioClip(AudioClip? clip)
    {
        if (clip is null || audioSource is null) return;
        audioSource.Stop();
        audioSource.clip = clip;
        audioSource.Play();
    }

    private void DisplayMsgInLabel(MCUIObject? label, string? text)
    {
        foreach (var other in allLabels)
            if (other != label) other.QuickHide();
        if (label is null) return;
        LayOut(label);
        if (text is not null && label.GetComponent<CustomFontLabel>() is { } customText) customText.SetText(text);
        label.Show();
    }

    /// <summary>Anchors the label over the board as seen by the target camera, or over the whole screen.</summary>
    private void LayOut(MCUIObject label)
    {
        if (label.transform is not RectTransform rt) return;
        var min = System.Numerics.Vector2.Zero;
        var max = System.Numerics.Vector2.One;
        if (targetCamera is not null && targetCamera && Screen.width > 0 && Screen.height > 0)
        {
            var board = BoardViewport.PixelsOf(targetCamera);
            min = new(board.xMin / Screen.width, board.yMin / Screen.height);
            max = new(board.xMax / Screen.width, board.yMax / Screen.height);
        }
        // laid out again only when the board moved on screen: each change re-places the label's whole subtree
        if (rt.anchorMin != min) rt.anchorMin = min;
        if (rt.anchorMax != max) rt.anchorMax = max;
        if (rt.offsetMin != System.Numerics.Vector2.Zero) rt.offsetMin = System.Numerics.Vector2.Zero;
        if (rt.offsetMax != System.Numerics.Vector2.Zero) rt.offsetMax = System.Numerics.Vector2.Zero;
    }

    /// <summary>The player's first name; the default name for one who has not given a name.</summary>
    private static string FirstName(IPlayerController player) => PlayerNames.First(player.profile);

    private static string Decimal(int value) => DecimalTexts.Of(value);
}
