using ZPR.ActionReplay;

namespace Kestro;

/// <summary>
/// The match scene's action replays: every thrown dart is recorded (60 frames a second, in game time, so a throw seen
/// in slow motion is stored at its real pace), and the umpire has a 180, a finish or a bounce-out shown again in slow
/// motion from the camera director's replay angle. A tap, a click or Escape cuts a replay short. The dart hands it
/// every sound it plays, so that a replay repeats them.
/// </summary>
public class KestroActionReplayController : MonoBehaviour
{
    public const string DartAtDartboardFace_Bookmark = "Dart At Dartboard Bookmark";
    public const float CaptureFrameRate = 60f;
    /// <summary>A dart's recording stops by itself after this long.</summary>
    public const float MaxSequenceDuration = 20f;

    public const float OneHundredEightySpeed = 0.5f, FinishSpeed = 0.4f, BounceOutSpeed = 0.15f;
    /// <summary>A finish is seen from this long before the dart reached the board.</summary>
    public const float FinishLeadIn = 0.4f;
    /// <summary>A bounce-out is seen from this far into its recording.</summary>
    public const float BounceOutStart = 0.2f;

    public KestroActionReplayControllerObserver? observer;
    public Dart? activeDart;
    public readonly ActionReplayRecorder recorder = new() { CaptureFrameRate = CaptureFrameRate };
    public readonly ActionReplayPlayer player = new();
    public ActionReplaySequence? recordingSequence;
    public readonly Dictionary<Guid, ActionReplaySequence> sequenceDict = new(SequencesForATurn);
    public readonly List<Guid> playbackQueue = new(3);
    // released sequences, emptied for the darts to come
    private readonly Stack<ActionReplaySequence> spareSequences = new(SequencesForATurn * 2);

    /// <summary>The controller of the current scene, or null when there is none.</summary>
    public static KestroActionReplayController? instance { get; private set; }

    static KestroActionReplayController() => Runtime.AddResetHandler(() => instance = null);

    private ICameraDirector? _camDirector;
    private bool lookedForDirector;
    public KestroActionReplayObject[] arObjects = [];
    public AudioSource[] audioSources = [];

    private ICameraDirector? camDirector
    {
        get
        {
            if (!lookedForDirector || _camDirector is MonoBehaviour { } gone && gone == null)
            {
                lookedForDirector = true;
                _camDirector = GameObject.FindWithTag("CameraDirector")?.GetComponent<ICameraDirector>();
            }
            return _camDirector;
        }
    }

    /// <summary>Sequences made ready at the start: the three darts of the turn kept for its replay, and the one recording.</summary>
    public const int SequencesForATurn = 4;
    /// <summary>Chunks made ready at the start: two for each of those (a dart that rolls on the floor for a second or two needs a second).</summary>
    public const int ChunksForATurn = 2 * SequencesForATurn;

    protected override void Awake()
    {
        instance = this;
        player.playerDelegate += OnPlayerMessage;
        // everything a turn's recordings need is made with the scene, not in play
        ActionReplayMemory.Reserve(ChunksForATurn, SequencesForATurn);
        for (int i = 0; i < SequencesForATurn; i++) spareSequences.Push(new ActionReplaySequence(MaxSequenceDuration));
    }

    protected override void OnDestroy()
    {
        player.playerDelegate -= OnPlayerMessage;
        if (instance == this) instance = null;
        // the frames go back to the pool for the next match scene
        ReleaseStoredSequences();
        recordingSequence?.Release();
    }

    private void ReleaseStoredSequences()
    {
        foreach (var sequence in sequenceDict.Values) Spare(sequence);
        sequenceDict.Clear();
    }

    private void Spare(ActionReplaySequence sequence)
    {
        sequence.Release();
        spareSequences.Push(sequence);
    }

    private ActionReplaySequence NewSequence()
    {
        if (!spareSequences.TryPop(out var sequence)) return new ActionReplaySequence(MaxSequenceDuration);
        sequence.Reuse(Guid.NewGuid());
        return sequence;
    }

    // ---- sounds, from the dart --------------------------------------------------------------------------------------

    /// <summary>Records a sound that has just started, if a replay is being recorded.</summary>
    public static void RecordSFX(AudioSource audioSource)
    {
        if (instance == null || audioSource == null) return;
        instance.RecordSound(audioSource);
    }

    /// <summary>Records that a sound stopped, if a replay is being recorded.</summary>
    public static void StopSFX(AudioSource audioSource)
    {
        if (instance == null || audioSource == null) return;
        instance.StopSound(audioSource);
    }

    protected virtual void RecordSound(AudioSource audioSource) => recorder.RecordSFX(audioSource);

    protected virtual void StopSound(AudioSource audioSource) => recorder.StopSFX(audioSource);

    // ---- the match's moments, from the umpire -----------------------------------------------------------------------

    public virtual void NewTurn(IPlayerController activePlayer)
    {
        StopPlayback();
        // only the turn just thrown is ever replayed (the winning throw is its last), and a new turn ends any replay: the
        // recordings of earlier turns give their memory to the darts to come, so a match records into the same memory
        ReleaseStoredSequences();
        if (!preparedMatch) PrepareMatch(activePlayer);
        (arObjects, audioSources) = Gather(activePlayer);
    }

    /// <summary>
    /// At the match's first turn: every other player's objects are gathered too and the replay overlay looked for, so
    /// that the turns and replays to come find them made.
    /// </summary>
    private void PrepareMatch(IPlayerController activePlayer)
    {
        preparedMatch = true;
        if (GetComponent<GameController>() is { } game)
            foreach (var p in game.players)
            {
                if (ReferenceEquals(p, activePlayer) || p is Object gone && gone == null) continue;
                Gather(p);
            }
        // only looked for: the director may still be loading it, and building one here would show two
        if (overlay == null) overlay = FindObjectOfType<ReplayOverlay>(true);
    }

    /// <summary>The player's recorded objects and sound sources, as arrays kept from turn to turn.</summary>
    private (KestroActionReplayObject[] objects, AudioSource[] sources) Gather(IPlayerController player)
    {
        var root = player.gameObject;
        var objects = objectsFound;
        var sources = sourcesFound;
        root.GetComponentsInChildren(true, objects);
        root.GetComponentsInChildren(true, sources);
        // on the match's first frame a player's darts are not yet gathered under it
        if (player is PlayerController { } thrower)
            foreach (var dart in thrower.darts)
            {
                if (dart == null || dart.GetComponent<KestroActionReplayObject>() is not { } o || objects.Contains(o)) continue;
                objects.Add(o);
                dart.GetComponentsInChildren(true, dartSources);
                sources.AddRange(dartSources);
            }
        // a player's objects are the same turn after turn, though found in another order when a dart is away from the
        // player (on the floor, in the board): an array made for the same objects serves again in the order it has, as
        // each object's block and each sound's source are found by identifier, not by place
        var objectArray = Reuse(madeObjects, objects);
        int sourceArraysBefore = madeSources.Count;
        var sourceArray = Reuse(madeSources, sources);
        if (madeSources.Count != sourceArraysBefore)
            // the sounds' identifiers, and who hears of a recording, are found now rather than at the first recording or replay
            foreach (var source in sourceArray)
            {
                if (source == null) continue;
                ActionReplaySFX.IdentifierOf(source);
                source.gameObject.PrepareMessage(ActionReplayRecorder.StartedRecordingMessage);
                source.gameObject.PrepareMessage(ActionReplayRecorder.FinishedRecordingMessage);
            }
        return (objectArray, sourceArray);
    }

    private bool preparedMatch;
    private const int KeptArrays = 8;
    private readonly List<KestroActionReplayObject[]> madeObjects = new(KeptArrays);
    private readonly List<AudioSource[]> madeSources = new(KeptArrays);

    private static T[] Reuse<T>(List<T[]> made, List<T> found) where T : class
    {
        foreach (var array in made)
            if (Same(array, found)) return array;
        var fresh = found.ToArray();
        if (made.Count < KeptArrays) made.Add(fresh);
        return fresh;
    }

    // room for a player's three darts and all their sounds, so that gathering them grows nothing
    private readonly List<KestroActionReplayObject> objectsFound = new(8);
    private readonly List<AudioSource> sourcesFound = new(32);
    private readonly List<AudioSource> dartSources = new(16);

    /// <summary>The same objects in any order (neither holds one twice: each object is gathered once).</summary>
    private static bool Same<T>(T[] made, List<T> found) where T : class
    {
        if (made.Length != found.Count) return false;
        foreach (var o in found)
            if (!Holds(made, o)) return false;
        return true;
    }

    // by reference: two objects that are gone compare equal
    private static bool Holds<T>(T[] made, T o) where T : class
    {
        foreach (var m in made)
            if (ReferenceEquals(m, o)) return true;
        return false;
    }

    public virtual void NewThrow(PlayerThrowInfo throwInfo)
    {
        if (recordingSequence is not null) Spare(recordingSequence);
        recordingSequence = NewSequence();
        throwInfo.replaySequenceGUID = recordingSequence.GUID;
    }

    public virtual void LaunchedDart(Dart dart)
    {
        if (recordingSequence is null) return;
        activeDart = dart;
        recorder.StartRecording(recordingSequence, arObjects, audioSources);
        // a sequence the recorder refused (no darts to record) is never stored
        if (!recorder.isRecording) Spare(recordingSequence);
        recordingSequence = null;
    }

    public virtual void FinishThrow(PlayerThrowInfo? throwInfo)
    {
        if (!recorder.isRecording || recorder.sequence is not { } sequence) return;
        sequenceDict[sequence.GUID] = sequence;
        recorder.StopRecording();
        activeDart = null;
    }

    /// <summary>The throw was recorded to the board and its recording is here to play.</summary>
    public virtual bool CanPlayActionReplay(PlayerThrowInfo? throwInfo) =>
        throwInfo is not null && CanPlayActionReplaySequence(throwInfo.replaySequenceGUID);

    /// <summary>Every throw of the turn can be played (true for a turn with none).</summary>
    public virtual bool CanPlayActionReplay(PlayerTurnInfo turnInfo)
    {
        foreach (var t in turnInfo.throws)
            if (!CanPlayActionReplay(t)) return false;
        return true;
    }

    public bool CanPlayActionReplaySequence(Guid guid) =>
        sequenceDict.TryGetValue(guid, out var s) && s.TotalFrames > 0 && s.DoesBookmarkExist(DartAtDartboardFace_Bookmark);

    public virtual void PlayActionReplay(PlayerThrowInfo throwInfo, eActionReplayType type, KestroActionReplayControllerObserver? observer)
    {
        EnsureOverlay();
        camDirector?.PlayActionReplay(throwInfo, type);
        playbackQueue.Clear();
        PlaySequence(throwInfo.replaySequenceGUID, type, observer);
    }

    public virtual void PlayActionReplay(PlayerTurnInfo turnInfo, eActionReplayType type, KestroActionReplayControllerObserver? observer)
    {
        if (turnInfo.throws.Count == 0)
        {
            // nothing to show: the replay is over as soon as it was asked for
            observer?.ActionReplayPlaybackFinished(this);
            return;
        }
        EnsureOverlay();
        camDirector?.PlayActionReplay(turnInfo.throws[^1], type);
        playbackQueue.Clear();
        foreach (var t in turnInfo.throws) playbackQueue.Add(t.replaySequenceGUID);
        var first = playbackQueue[0];
        playbackQueue.RemoveAt(0);
        PlaySequence(first, type, observer);
    }

    /// <summary>
    /// The camera director loads the replay overlay with the match's other overlays; a scene without one (or whose
    /// overlay never arrived) still marks its replays.
    /// </summary>
    private void EnsureOverlay()
    {
        // found once (a search of the scene allocates); looked for again only if it has gone
        if (overlay == null) overlay = FindObjectOfType<ReplayOverlay>(true);
        if (overlay == null) overlay = ReplayUIScene.Build();
    }

    private ReplayOverlay? overlay;

    /// <summary>The umpire waits while this is true.</summary>
    public virtual bool IsPlayingActionReplay => player.Status == eActionReplayPlayerStatus.Playing || playbackQueue.Count > 0;

    private void PlaySequence(Guid guid, eActionReplayType type, KestroActionReplayControllerObserver? observer)
    {
        this.observer = observer;
        if (!sequenceDict.TryGetValue(guid, out var sequence))
        {
            PlayNextOrFinish();
            return;
        }
        float speed, start;
        switch (type)
        {
            case eActionReplayType.OneHundredEighty:
                speed = OneHundredEightySpeed;
                start = 0f;
                break;
            case eActionReplayType.Finish:
            case eActionReplayType.NearMissFinish:
                speed = FinishSpeed;
                start = Math.Clamp(sequence.TimeIntervalForBookmark(DartAtDartboardFace_Bookmark) - FinishLeadIn, 0f, sequence.Duration);
                break;
            case eActionReplayType.BounceOut:
                speed = BounceOutSpeed;
                start = MathF.Min(BounceOutStart, sequence.Duration);
                break;
            default:
                PlayNextOrFinish();
                return;
        }
        player.PlaySequence(sequence, arObjects, audioSources, speed, start);
    }

    private void OnPlayerMessage(ActionReplayPlayer from, eActionReplayPlayerMsg message)
    {
        if (message == eActionReplayPlayerMsg.StoppedPlayback) PlayNextOrFinish();
        else if (message == eActionReplayPlayerMsg.StartedPlayback) observer?.ActionReplayPlaybackStarted(this);
    }

    private void PlayNextOrFinish()
    {
        while (playbackQueue.Count > 0)
        {
            var next = playbackQueue[0];
            playbackQueue.RemoveAt(0);
            if (!sequenceDict.TryGetValue(next, out var sequence)) continue;
            player.PlaySequence(sequence, arObjects, audioSources, player.playbackSpeed, 0f);
            return;
        }
        // every dart moved or hidden for the replay is shown again where it really is
        foreach (var o in arObjects)
            if (o != null) o.RestoreRealState();
        var told = observer;
        observer = null;
        told?.ActionReplayPlaybackFinished(this);
    }

    /// <summary>Cuts the replay short: nothing more of it is played.</summary>
    public void SkipReplay()
    {
        playbackQueue.Clear();
        player.Stop();
    }

    private void StopPlayback()
    {
        playbackQueue.Clear();
        player.Stop();
        foreach (var o in arObjects)
            if (o != null) o.RestoreRealState();
    }

    // ---- every frame -----------------------------------------------------------------------------------------------

    protected override void Update()
    {
        // paused: neither recording nor playback moves on
        if (Time.timeScale == 0f) return;
        recorder.InternalUpdate(Time.deltaTime);
        player.InternalUpdate(Time.deltaTime);
        if (player.Status == eActionReplayPlayerStatus.Playing && SkipAsked()) SkipReplay();
    }

    protected override void LateUpdate()
    {
        if (!recorder.isRecording || activeDart == null || recorder.sequence is not { } sequence) return;
        if (!sequence.DoesBookmarkExist(DartAtDartboardFace_Bookmark) && activeDart.HasHitDartboard)
            recorder.SetBookmarkAtCurrentTimeInterval(DartAtDartboardFace_Bookmark);
    }

    /// <summary>The first finger lifted (the mouse in the window is the first finger), a click, or Escape.</summary>
    private static bool SkipAsked()
    {
        if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended) return true;
        return Input.GetMouseButtonUp(0) || Input.GetKeyDown(KeyCode.Escape);
    }
}
