using System.Numerics;

namespace Kestro;

/// <summary>
/// A human at the oche, throwing with one finger: the finger places the aiming point on the board; a touch on the
/// hand starts the swing and drawing the finger down pulls the forearm back; pushing it back up brings the forearm
/// forward, and the dart is let go as the finger passes its starting height. The aiming point and how far the finger
/// strayed sideways give the direction; how fast it rose over its last samples gives the speed.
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

    public Collider? handCollider;
    public Rect swingInputRect;
    public float beginSwingTimeLimit;
    public List<SwingInputSample> swingInputSamples = new();
    public ScreenCaption? debugLabel;
    public Vector3 prevMousePos;
    public Vector2 prevTouchPos;

    protected override void Awake()
    {
        base.Awake();
        handCollider = hand?.GetComponent<Collider>();
    }

    public override void StartThrow()
    {
        base.StartThrow();
        beginSwingTimeLimit = 0f;
    }

    protected override void Update()
    {
        if (Time.timeScale == 0f || state == eState.Wait || IsUserInterfaceControlSelected()) return;
        if (Input.touchCount > 0)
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

    /// <summary>The aiming point under the finger (raised a little), kept within the board.</summary>
    void PositionAimingPoint(Vector2 pos)
    {
        Camera? cam = firstPersonCamera;
        if (cam == null || dartboard == null) return;
        float depth = dartboard.FaceZPos - cam.transform.position.Z;
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, depth));
        w.Y += AimAboveFinger;
        float length = w.Length();
        float radius = dartboard.Radius;
        if (length > radius)
        {
            w.X *= radius / length;
            w.Y *= radius / length;
        }
        AimAtWorldTargetPoint(w);
    }

    public bool IsInputPosHittingHand(Vector2 pos)
    {
        Camera? cam = firstPersonCamera;
        if (cam == null || handCollider == null) return false;
        return handCollider.Raycast(cam.ScreenPointToRay(pos), out _, float.PositiveInfinity);
    }

    /// <summary>A square of 0.8 screen widths hanging below the touch point, centred on it.</summary>
    public void CalcSwingInputRect(Vector2 startingTouchPoint)
    {
        swingInputSamples.Clear();
        float a = Screen.width * SwingRectScreenWidths;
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
        float inputSpeed = (last.inputPos.Y - first.inputPos.Y) / swingInputRect.height / (last.timeStamp - first.timeStamp);
        float inputDeviation = inputSpeed - NominalInputSpeed;
        float dartSpeedDeviation = inputDeviation * (MathF.Abs(inputDeviation) <= FineSpeedRange ? FineSpeedGain : CoarseSpeedGain);
        float dartSpeed = NominalDartSpeed + dartSpeedDeviation;

        Vector3 forward = activeDart != null ? activeDart.transform.forward : Vector3.UnitZ;
        LaunchDartWithPhysics(forward * dartSpeed, new Vector3(1f, 0f, 0f), Random.Range(800f, 1000f), ReleasePenetrationDepth);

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
            StartThrow();
        }
    }
}
