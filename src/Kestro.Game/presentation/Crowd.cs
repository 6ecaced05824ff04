using System.Collections;

namespace Kestro;

/// <summary>
/// The audience: a murmur under the whole match and claps, cheers, applause, gasps and encouragement at its moments,
/// as the match controller and the umpire report them. Each sound is a source of its own, so a cheer can ring over
/// applause; "once" means a sound is started only if it is not already sounding.
/// </summary>
public class Crowd : MonoBehaviour, IMatchCrowd
{
    public const string SoundsFolder = "Sounds/";

    /// <summary>The clip of each source, in the order of the fields below.</summary>
    public static readonly string[] ClipNames =
    [
        "crowd_ambient", "crowd_applause_med", "crowd_applause_high", "crowd_cheer", "crowd_finish_cheer", "crowd_encourage",
        "crowd_gasp_low", "crowd_gasp_med", "crowd_gasp_high", "crowd_clap_start", "crowd_clap_main", "crowd_clap_finish",
    ];

    public AudioSource? ambientSFX;
    public AudioSource? applauseMedSFX;
    public AudioSource? applauseHighSFX;
    public AudioSource? cheerSFX;
    public AudioSource? finishCheerSFX;
    public AudioSource? encourageSFX;
    public AudioSource? gaspLowSFX;
    public AudioSource? gaspMedSFX;
    public AudioSource? gaspHighSFX;
    public AudioSource? clapStartSFX;
    public AudioSource? clapMainSFX;
    public AudioSource? clapFinishSFX;

    /// <summary>A crowd object with a source per sound; a clip that cannot be loaded is logged and its source stays silent.</summary>
    public static Crowd Create(string name = "Crowd")
    {
        var go = new GameObject(name);
        var sources = new AudioSource[ClipNames.Length];
        for (int i = 0; i < ClipNames.Length; i++)
        {
            var source = sources[i] = go.AddComponent<AudioSource>();
            // the murmur starts with the crowd and runs by itself
            source.playOnAwake = false;
            source.loop = i == 0;
            source.volume = i == 0 ? 0.5f : 1f;
            var clip = Resources.Load<AudioClip>(SoundsFolder + ClipNames[i]);
            if (clip == null) Debug.LogError("Crowd: could not load the sound " + SoundsFolder + ClipNames[i]);
            source.clip = clip;
            if (i == 0) source.Play();
        }
        var crowd = go.AddComponent<Crowd>();
        crowd.ambientSFX = sources[0];
        crowd.applauseMedSFX = sources[1];
        crowd.applauseHighSFX = sources[2];
        crowd.cheerSFX = sources[3];
        crowd.finishCheerSFX = sources[4];
        crowd.encourageSFX = sources[5];
        crowd.gaspLowSFX = sources[6];
        crowd.gaspMedSFX = sources[7];
        crowd.gaspHighSFX = sources[8];
        crowd.clapStartSFX = sources[9];
        crowd.clapMainSFX = sources[10];
        crowd.clapFinishSFX = sources[11];
        return crowd;
    }

    public void MatchIntro() => StartCoroutine(IntroClapping());

    private IEnumerator IntroClapping()
    {
        yield return new WaitForSeconds(1f);
        Play(clapStartSFX);
        yield return new WaitForSeconds(0.8f);
        if (clapMainSFX != null)
        {
            clapMainSFX.loop = true;
            clapMainSFX.Play();
        }
        yield return new WaitForSeconds(0.2f);
        Play(cheerSFX);
    }

    public void StartMatch() => Play(cheerSFX);

    public void StartLeg() => EndClapping();

    public void StartTurn(MatchState matchState, PlayerMatchInfo matchInfo)
    {
        EndClapping();
        if (X01Scorer.CanHit9DarterThisTurn(matchState, matchInfo.LastLeg) || X01Scorer.CanWinSetThisTurn(matchState, matchInfo.LastSet))
            Play(encourageSFX);
    }

    public void NumberThrown(MatchState matchState, PlayerLegInfo legInfo)
    {
        var turn = legInfo.LastTurn;
        var dart = turn?.LastThrow;
        if (turn is null || dart is null) return;
        int left = X01Scorer.RunningScore(legInfo);
        int points = MatchScorer.Points(dart);
        int dartsInTurn = MatchStats.TotalDartsThrown(turn);

        if (X01Scorer.CanHit9DarterThisTurn(matchState, legInfo))
        {
            if (X01Scorer.CanStillWinLegThisTurn(legInfo))
            {
                Play(finishCheerSFX);
                return;
            }
            // would the leg still have been on without this dart? then this dart broke the run
            turn.throws.Remove(dart);
            bool brokeTheRun = X01Scorer.CanStillWinLegThisTurn(legInfo);
            turn.throws.Add(dart);
            if (brokeTheRun)
            {
                Play(gaspHighSFX);
                Play(applauseMedSFX);
            }
        }
        else if (left > 0 && OutShotManager.IsCheckoutPossibleForScore(left + points))
        {
            // the dart was thrown at a finish and missed: the later in the turn, the louder the groan
            Play(dartsInTurn switch { 1 => gaspLowSFX, 2 => gaspMedSFX, _ => gaspHighSFX });
        }
    }

    public void TurnPointsScored(int score)
    {
        if (score >= 180)
        {
            PlayOnce(applauseHighSFX);
            PlayOnce(cheerSFX);
        }
        else if (score >= 100) PlayOnce(applauseMedSFX);
        else if (score == -1) PlayOnce(gaspHighSFX);
    }

    public void LegFinished()
    {
        PlayOnce(applauseMedSFX);
        PlayOnce(cheerSFX);
    }

    public void SetFinished()
    {
        PlayOnce(applauseHighSFX);
        PlayOnce(cheerSFX);
    }

    public void MatchFinished()
    {
        PlayOnce(applauseHighSFX);
        PlayOnce(finishCheerSFX);
    }

    private void EndClapping()
    {
        if (clapMainSFX == null || !clapMainSFX.isPlaying) return;
        clapMainSFX.Stop();
        Play(clapFinishSFX);
    }

    private static void Play(AudioSource? source) => source?.Play();

    private static void PlayOnce(AudioSource? source)
    {
        if (source != null && !source.isPlaying) source.Play();
    }
}
