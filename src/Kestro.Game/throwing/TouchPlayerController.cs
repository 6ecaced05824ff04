using System.Numerics;

namespace Kestro;

/// <summary>
/// A human at the oche, throwing with one finger: the finger places the aiming point on the board; a touch on the
/// hand starts the swing and drawing the finger down pulls the forearm back; pushing it back up brings the forearm
/// forward, and the dart is let go as the finger passes its starting height. The aiming point and how far the finger
/// strayed sideways give the direction; how fast it rose over its last samples gives the speed.
/// With the mouse instead of a finger nothing hides the board, so the aim is exactly at the pointer, and the swing is
/// measured in the window's own pixels (see <see cref="PointerInputSpeed"/>): a relaxed flick of a few hundred pixels
/// reaches the board in a window of any size.
/// </summary>
public class TouchPlayerController : PlayerController
{
    public struct SwingInputSample
    {
        public float timeStamp;
        public Vector2 inputPos;

        public SwingInputSample(float timeStamp, Vector2 inputPos)
        {
            this.timeStamp = timeStamp;
            this.inputPos = inputPos;
        }
    }

    /// <summary>The swing rectangle's side, as a share of the screen's width.</summary>
    public const float SwingRectScreenWidths = 0.8f;
    /// <summary>Rectangle heights per second of the finger that give the nominal dart speed.</summary>
    public const float NominalInputSpeed = 8f;
    public const float NominalDartSpeed = 398f;
    /// <summary>Dart speed per unit of finger speed off the nominal: gentle near it, steep beyond.</summary>
    public const float FineSpeedGain = 4f;
    public const float CoarseSpeedGain = 20f;
    public const float FineSpeedRange = 3.5f;
    public const int MaxSpeedSamples = 6;
    public const float MaxHandYaw = 7f;
    public const float FullSwingHandRoll = 150f;
    /// <summary>The aiming point sits this far above the fingertip, so that the finger does not hide it.</summary>
    public const float AimAboveFinger = 7f;
    public const float BeginSwingTimeLimit = 5f;
    public const float ReleasePenetrationDepth = 0.6f;
    /// <summary>The dart's spin about its own axis at release is drawn from this range, degrees per second.</summary>
    public const float MinReleaseSpin = 800f, MaxReleaseSpin = 1000f;
    /// <summary>
    /// The dart leaves the hand turning about the world's x axis at 1 radian per second, nose tipping down: the fall of a
    /// real dart's nose along its arc.
    /// </summary>
    public static readonly Vector3 ReleaseAngularVelocity = new(1f, 0f, 0f);

    /// <summary>The pointer's swing square, in the window's pixels: drawing this far below the press is the full back swing.</summary>
    public const float PointerSwingSide = 240f;
    /// <summary>The pointer's rise, in the window's pixels per second, that throws at the nominal dart speed.</summary>
    public const float PointerNominalSpeed = 2500f;
    /// <summary>
    /// How many times faster or slower than <see cref="PointerNominalSpeed"/> the pointer may rise and still stay within the
    /// gentle part of the speed table (the finger's <see cref="FineSpeedRange"/>).
    /// </summary>
    public const float PointerSpeedSpan = 3f;

    public Collider? handCollider;
    public Rect swingInputRect;
    public float beginSwingTimeLimit;
    public List<SwingInputSample> swingInputSamples = new();
    public ScreenCaption? debugLabel;
    public Vector3 prevMousePos;
    public Vector2 prevTouchPos;
    /// <summary>Whether the gesture under way comes from the mouse pointer rather than a finger.</summary>
    public bool pointerInput;
    /// <summary>The mark on the board at the aiming point, shown while aiming; built with the player.</summary>
    public AimMark? aimMark;
    private ThrowMessages? _messages;
    private Dart? watchedDart;
    private Vector3 watchedTip;

    protected override void Awake()
    {
        base.Awake();
        handCollider = hand?.GetComponent<Collider>();
    }

    public override void StartThrow()
    {
        base.StartThrow();
        beginSwingTimeLimit = 0f;
        aimMark?.Hide();
    }

    public override void FinishThrow()
    {
        base.FinishThrow();
        aimMark?.Hide();
        // back at the next aim, until a dart sticks
        messages?.ShowHint(null);
    }

    /// <summary>The mark shows only while the player aims and swings: never once the dart has left the hand.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (aimMark != null && aimMark.shown && state is not (eState.SetPos or eState.Backswing or eState.ForwardSwing)) aimMark.Hide();
    }

    protected override void Update()
    {
        if (Time.timeScale == 0f || state == eState.Wait || IsUserInterfaceControlSelected()) return;
        WatchLaunchedDart();
        // the desktop's mouse also plays the first finger; the pointer reads it, so such a touch is left alone
        if (Input.touchCount > 0 && Input.GetTouch(0).type == TouchType.Direct)
        {
            if (!ProcessTouch()) return;
        }
        else
        {
            ProcessPointer();
        }
        ProcessBackSwingTimer();
    }

    /// <summary>The first finger; false when it began over the user interface (nothing else happens this frame).</summary>
    bool ProcessTouch()
    {
        Touch touch = Input.GetTouch(0);
        Vector2 position = touch.position;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (IsPointerOverUserInterface(touch.fingerId)) return false;
                pointerInput = false;
                InputBegan(position);
                break;
            case TouchPhase.Moved:
                InputMoved(position, position - prevTouchPos);
                break;
            case TouchPhase.Ended:
                InputEnded(position);
                break;
            case TouchPhase.Canceled:
                TouchCancelled();
                break;
        }
        prevTouchPos = position;
        return true;
    }

    /// <summary>The pointer on a development machine; a press on the user interface is the interface's alone, but the frame goes on.</summary>
    void ProcessPointer()
    {
        Vector3 position = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            if (!IsPointerOverUserInterface(-1))
            {
                prevMousePos = position;
                pointerInput = true;
                InputBegan(new Vector2(position.X, position.Y));
            }
        }
        else if (Input.GetMouseButton(0))
        {
            Vector3 movement = position - prevMousePos;
            InputMoved(new Vector2(position.X, position.Y), new Vector2(movement.X, movement.Y));
        }
        else if (Input.GetMouseButtonUp(0))
        {
            InputEnded(new Vector2(position.X, position.Y));
        }
        prevMousePos = position;
    }

    static bool IsPointerOverUserInterface(int pointerId) => EventSystem.current?.IsPointerOverGameObject(pointerId) ?? false;

    static bool IsUserInterfaceControlSelected() => EventSystem.current?.currentSelectedGameObject != null;

    // ---- gestures ---------------------------------------------------------------------------------------------

    public void InputBegan(Vector2 pos)
    {
        switch (state)
        {
            case eState.Look:
                state = eState.SetPos;
                ShowActiveDart();
                InputMoved(pos, Vector2.Zero);
                ShowSwingHintTheFirstTime();
                break;
            case eState.SetPos:
                if (IsInputPosHittingHand(pos))
                {
                    state = eState.Backswing;
                    CalcSwingInputRect(pos);
                }
                else
                {
                    InputMoved(pos, Vector2.Zero);
                }
                break;
        }
    }

    public void InputMoved(Vector2 pos, Vector2 movement)
    {
        switch (state)
        {
            case eState.SetPos:
                PositionAimingPoint(pos);
                break;
            case eState.Backswing:
            {
                Swing(pos, movement, out float pitch);
                if (pitch < MinBackSwing_ForearmPitch)
                {
                    state = eState.ForwardSwing;
                    swingInputSamples.Clear();
                }
                break;
            }
            case eState.ForwardSwing:
            {
                // only a steady rise is measured: a pause or a dip starts the measurement again
                if (movement.Y >= 1f) swingInputSamples.Add(new SwingInputSample(Time.time, pos));
                else swingInputSamples.Clear();
                Swing(pos, movement, out float pitch);
                if (pitch >= Launch_ForearmPitch)
                {
                    if (forearm != null) forearm.transform.localRotation = Quaternion.Identity;
                    AttemptToThrowDart();
                }
                break;
            }
        }
    }

    public void InputEnded(Vector2 pos)
    {
        switch (state)
        {
            case eState.Backswing:
            case eState.ForwardSwing:
                // lifting the finger abandons the swing
                StartThrow();
                break;
            case eState.SetPos:
                FinishedPositioningDart();
                break;
        }
    }

    public void TouchCancelled()
    {
        if (state is not (eState.Backswing or eState.ForwardSwing)) return;
        Debug.LogWarning("Touch cancelled whilst player was attempting swing - cancelling swing.");
        StartThrow();
    }

    // ---- steps ------------------------------------------------------------------------------------------------

    /// <summary>The aiming point under the finger (raised a little) or exactly under the pointer, kept within the board.</summary>
    void PositionAimingPoint(Vector2 pos)
    {
        Camera? cam = firstPersonCamera;
        if (cam == null || dartboard == null) return;
        float depth = dartboard.FaceZPos - cam.transform.position.Z;
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, depth));
        if (!pointerInput) w.Y += AimAboveFinger;
        float length = w.Length();
        float radius = dartboard.Radius;
        if (length > radius)
        {
            w.X *= radius / length;
            w.Y *= radius / length;
        }
        AimAtWorldTargetPoint(w);
        aimMark?.ShowAt(new Vector3(w.X, w.Y, dartboard.FaceZPos));
    }

    public bool IsInputPosHittingHand(Vector2 pos)
    {
        Camera? cam = firstPersonCamera;
        if (cam == null || handCollider == null) return false;
        return handCollider.Raycast(cam.ScreenPointToRay(pos), out _, float.PositiveInfinity);
    }

    /// <summary>A square of 0.8 screen widths (for the pointer, of <see cref="PointerSwingSide"/> pixels) hanging below the touch point, centred on it.</summary>
    public void CalcSwingInputRect(Vector2 startingTouchPoint)
    {
        swingInputSamples.Clear();
        float a = pointerInput ? PointerSwingSide : Screen.width * SwingRectScreenWidths;
        swingInputRect = new Rect(startingTouchPoint.X - a / 2f, startingTouchPoint.Y - a, a, a);
    }

    /// <summary>Poses forearm and hand from the finger's place in the swing rectangle; gives the forearm's pitch.</summary>
    public void Swing(Vector2 pos, Vector2 movement, out float forearmPitch)
    {
        Rect r = swingInputRect;
        float v = Math.Clamp((pos.Y - r.yMin) / r.height - 1f, -1f, 0f);
        forearmPitch = MathF.Sin(v * MathF.PI / 2f) * -MaxBackSwing_ForearmPitch;
        if (forearm != null) forearm.transform.localRotation = Quaternion.Euler(forearmPitch, 0f, 0f);
        float h = Math.Clamp((pos.X - (r.xMin + r.width / 2f)) / (r.width / 2f), -1f, 1f);
        if (hand != null) hand.transform.localRotation = Quaternion.Euler(DefaultHandPitch, h * MaxHandYaw, v * FullSwingHandRoll);
    }

    /// <summary>Lets the dart go at a speed set by how fast the finger rose over its last samples.</summary>
    public void AttemptToThrowDart()
    {
        int n = swingInputSamples.Count;
        if (n < 2)
        {
            Debug.Log("Restarting throw, only has " + n + " input sample(s)");
            StartThrow();
            return;
        }
        SwingInputSample first = swingInputSamples[Math.Max(n, MaxSpeedSamples) - MaxSpeedSamples];
        SwingInputSample last = swingInputSamples[n - 1];
        float rise = last.inputPos.Y - first.inputPos.Y, seconds = last.timeStamp - first.timeStamp;
        float inputSpeed = pointerInput ? PointerInputSpeed(rise / seconds) : rise / swingInputRect.height / seconds;
        float inputDeviation = inputSpeed - NominalInputSpeed;
        float dartSpeedDeviation = inputDeviation * (MathF.Abs(inputDeviation) <= FineSpeedRange ? FineSpeedGain : CoarseSpeedGain);
        float dartSpeed = NominalDartSpeed + dartSpeedDeviation;

        Vector3 forward = activeDart != null ? activeDart.transform.forward : Vector3.UnitZ;
        aimMark?.Hide();
        LaunchDartWithPhysics(forward * dartSpeed, ReleaseAngularVelocity, Random.Range(MinReleaseSpin, MaxReleaseSpin), ReleasePenetrationDepth);
        watchedDart = activeDart;
        watchedTip = activeDart != null ? activeDart.tipPointPosition : Vector3.Zero;

        if (debugLabel != null)
        {
            string[] lines =
            [
                string.Format("Samples Count = {0}", n),
                string.Format("inputSpeed = {0}", inputSpeed),
                string.Format("dartSpeed = {0}", dartSpeed),
                string.Format("inputDeviation = {0}", inputDeviation),
                string.Format("dartSpeedDeviation = {0}", dartSpeedDeviation),
            ];
            debugLabel.text = string.Join("\n", lines);
            foreach (string line in lines) Debug.Log(line);
        }
    }

    /// <summary>
    /// The pointer's rise in pixels per second as the finger's speed in swing heights per second. Equal ratios of
    /// pointer speed make equal steps, so flicks from about 2.5 times slower to 2.5 times faster than the nominal one all
    /// stay in the gentle part of the speed table (a relaxed flick of 0.08 to 0.35 seconds lands on the board), and
    /// beyond it the steep part throws over the board or short of it as a finger does.
    /// </summary>
    public static float PointerInputSpeed(float pixelsPerSecond) =>
        NominalInputSpeed + FineSpeedRange * MathF.Log(MathF.Max(pixelsPerSecond, 1f) / PointerNominalSpeed) / MathF.Log(PointerSpeedSpan);

    /// <summary>The finger was lifted after placing the aim: the number under it is recorded and the swing must begin soon.</summary>
    public void FinishedPositioningDart()
    {
        if (dartboard != null && matchInfo.LastThrow is { } throwInfo)
            throwInfo.targetNumber = dartboard.NumberAtPoint(curTargetPoint.X, curTargetPoint.Y);
        beginSwingTimeLimit = BeginSwingTimeLimit;
    }

    public void ProcessBackSwingTimer()
    {
        if (beginSwingTimeLimit <= 0f) return;
        beginSwingTimeLimit -= Time.deltaTime;
        if (beginSwingTimeLimit <= 0f && state == eState.SetPos)
        {
#if DEBUG
            Debug.Log("Time limit expired for beginning backswing");
#endif
            messages?.Show(ThrowMessages.TimeLimitExpired);
            StartThrow();
        }
    }

    // ---- what the player is told -----------------------------------------------------------------------------

    /// <summary>Where the throw's messages are shown; none in a scene without them.</summary>
    public ThrowMessages? messages
    {
        get
        {
            if (_messages == null) _messages = FindObjectOfType<ThrowMessages>();
            return _messages;
        }
    }

    /// <summary>Until the player's first dart sticks, his first aim each match shows how the swing is made.</summary>
    void ShowSwingHintTheFirstTime()
    {
        if (PlayerPrefs.GetInt(ThrowMessages.SwingHintDoneKey, 0) == 0) messages?.ShowHint(ThrowMessages.SwingHint);
    }

    /// <summary>
    /// Follows the dart just thrown to the board's plane: one that sticks ends the swing hint for good; one that passes
    /// below the board or falls short is too soft, one that passes above it too hard.
    /// </summary>
    void WatchLaunchedDart()
    {
        Dart? dart = watchedDart;
        if (dart == null || dartboard == null) return;
        if (!dart.HasLaunched || activeDart != dart)
        {
            watchedDart = null;
            return;
        }
        Vector3 tip = dart.tipPointPosition;
        float face = dartboard.FaceZPos;
        string? verdict = null;
        bool done = false;
        if (dart.state == Dart.eDartState.StuckInBoard)
        {
            done = true;
            if (PlayerPrefs.GetInt(ThrowMessages.SwingHintDoneKey, 0) == 0)
            {
                PlayerPrefs.SetInt(ThrowMessages.SwingHintDoneKey, 1);
                PlayerPrefs.Save();
            }
            messages?.ShowHint(null);
        }
        else if (tip.Z >= face - PassedFaceTolerance && watchedTip.Z < face - PassedFaceTolerance)
        {
            done = true;
            float t = (face - watchedTip.Z) / MathF.Max(tip.Z - watchedTip.Z, 1e-6f);
            Vector3 crossing = Vector3.Lerp(watchedTip, tip, Math.Clamp(t, 0f, 1f));
            verdict = OutcomeAtBoard(crossing, dartboard.Radius);
        }
        else if (dart.state == Dart.eDartState.LandedOnFloor)
        {
            done = true;
            verdict = ThrowMessages.TooSoft;
        }
        watchedTip = tip;
        if (!done) return;
        watchedDart = null;
        if (verdict != null) messages?.Show(verdict);
    }

    /// <summary>How near the face the tip must come to count as having reached it (the board stops it there).</summary>
    const float PassedFaceTolerance = 0.1f;

    /// <summary>Too soft for a dart passing the board's plane below the board, too hard above it, nothing on it or beside it.</summary>
    public static string? OutcomeAtBoard(Vector3 crossing, float boardRadius)
    {
        if (crossing.X * crossing.X + crossing.Y * crossing.Y <= boardRadius * boardRadius) return null;
        if (crossing.Y < -MathF.Abs(crossing.X)) return ThrowMessages.TooSoft;
        if (crossing.Y > MathF.Abs(crossing.X)) return ThrowMessages.TooHard;
        return null;
    }
}
