using System.Numerics;

namespace Kestro;

/// <summary>
/// One of a player's three darts: held in the hand, launched under physics or along an animated arc, then stuck in the
/// board, bounced out or lying on the floor. It decides its outcome itself from the contacts physics reports and from
/// the board's geometry; the umpire, the cameras and the replays read its state and its tip.
/// </summary>
public class Dart : MonoBehaviour
{
    public enum eDartState
    {
        Wait = 0,
        Aim = 1,
        FlyPhysics = 2,
        FlyAnim = 3,
        StuckInBoard = 4,
        BounceOut = 5,
        LandedOnFloor = 6,
    }

    /// <summary>
    /// The pull the match scene's builder sets as <see cref="Physics.gravity"/>. With it, a throw at the nominal 398 units
    /// per second, launched 12 degrees above the line to its aim, falls back onto that line at the board (236.855 away, some
    /// 0.6 seconds on), and the animated arc's rise of 7 units over 0.45 seconds is the same fall.
    /// </summary>
    public static readonly Vector3 SceneGravity = new(0f, -280f, 0f);

    /// <summary>The fastest the body may turn in flight: 2100 degrees per second.</summary>
    public const float maxSpinSpeedRad = 36.651917f;

    public const string BoardHitSound = "board_hit";
    public const string WireHitSound = "wire_hit";
    public const string BarrelClashSound = "barrel_clash";
    public const string FlightClashSound = "flight_clash";
    public const string SoundsFolder = "Sounds/";

    const float StickDepthJitter = 0.05f;
    const float BounceOutPitch = -10f;

    /// <summary>
    /// The spring that swings a stuck dart back to the angle at which it struck, after it sags or is knocked by a later
    /// dart: stiff against the dart's 25 grams, damped so that it settles in a few frames.
    /// </summary>
    public static readonly JointDrive StuckDartDrive = new() { positionSpring = 5000f, positionDamper = 100f, maximumForce = 10000f };

    public Rigidbody? rigidBody;
    public GameObject? tip, barrel, shaft, flight;
    public CapsuleCollider? tipCollider, flightCollider;
    public DartboardController? dartboard;
    public float spinSpeed;
    public float penetrationDepth = 0.8f;
    public AudioSource? boardHitSource, wireHitSource, barrelClashSource, flightClashSource;
    private eDartState _state;

    private ConfigurableJoint? joint;
    // the animated flight's hand-over to physics, made once: the arc's true target and what the dart flies on with
    private Action<float>? handOver;
    private Vector3 arcTarget;
    private float arcSpinSpeed, arcPenetrationDepth;

    /// <summary>Whether, since it left the hand, the dart has struck another dart (one in the board, say) with a solid part.</summary>
    public bool hasStruckAnotherDart { get; internal set; }

    public eDartState state
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>A new dart object from the dart template: a rigid body with the dart's four sounds, no pieces yet.</summary>
    public static GameObject CreateInstance()
    {
        var go = new GameObject("Dart");
        var body = go.AddComponent<Rigidbody>();
        // about 25 grams: light against the board's spring, as a real dart
        body.mass = 0.025f;
        body.drag = 0f;
        body.angularDrag = 0.05f;
        body.isKinematic = true;
        body.useGravity = false;
        body.detectCollisions = false;
        foreach (var name in new[] { BoardHitSound, WireHitSound, BarrelClashSound, FlightClashSound })
        {
            var clip = Resources.Load<AudioClip>(SoundsFolder + name);
            if (clip == null)
            {
                Debug.LogError("Dart: could not load the sound " + SoundsFolder + name);
                continue;
            }
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = clip;
        }
        // the joint that holds the dart once it sticks, made now and switched off: made at its first stick, it would
        // be made in play
        go.AddComponent<ConfigurableJoint>().enabled = false;
        go.AddComponent<Dart>();
        go.AddComponent<KestroActionReplayObject>();
        // the animated flight, idle until a computer's or the tutorial's throw
        go.AddComponent<DartFlightAnimator>().enabled = false;
        return go;
    }

    protected override void Awake()
    {
        handOver = HandOverFromArc;
        rigidBody = GetComponent<Rigidbody>();
        foreach (var source in GetComponents<AudioSource>())
        {
            switch (source.clip?.name)
            {
                case BoardHitSound: boardHitSource = source; break;
                case WireHitSound: wireHitSource = source; break;
                case BarrelClashSound: barrelClashSource = source; break;
                case FlightClashSound: flightClashSource = source; break;
            }
        }
    }

    // ---- assembly and derived values ----------------------------------------------------------------------------

    /// <summary>Builds the dart's pieces and finds its tagged parts and the colliders of tip and flight.</summary>
    public void ConfigureDartForThrowingWithComponents(DartConfig config)
    {
        DartBuilder.BuildDart(config, gameObject, true);
        tip = FindTagged(transform, DartPieceModels.TipTag);
        barrel = FindTagged(transform, DartPieceModels.BarrelTag);
        shaft = FindTagged(transform, DartPieceModels.ShaftTag);
        flight = FindTagged(transform, DartPieceModels.FlightTag);
        tipCollider = tip?.GetComponent<CapsuleCollider>();
        flightCollider = flight?.GetComponent<CapsuleCollider>();
    }

    private static GameObject? FindTagged(Transform root, string tag)
    {
        foreach (Transform child in root)
        {
            if (child.CompareTag(tag)) return child.gameObject;
            var below = FindTagged(child, tag);
            if (below != null) return below;
        }
        return null;
    }

    public GameObject? Tip => tip;
    public float tipLength => tipCollider?.height ?? 0f;
    public float tipRadius => tipCollider?.radius ?? 0f;

    /// <summary>How far along the dart's axis its tip point lies from the dart's origin.</summary>
    public float zOffsetToTipPoint =>
        (barrel != null ? barrel.transform.localPosition.Z : 0f) + (tip != null ? tip.transform.localPosition.Z : 0f) + tipLength;

    public Vector3 tipPointPosition => transform.position + transform.forward * zOffsetToTipPoint;

    public bool HasLaunched => _state is not (eDartState.Wait or eDartState.Aim);
    public bool HasHitDartboard => _state is eDartState.StuckInBoard or eDartState.BounceOut or eDartState.LandedOnFloor;
    public bool IsAtRest => _state is eDartState.StuckInBoard or eDartState.LandedOnFloor;

    /// <summary>The dart position that puts the tip point at <paramref name="tipPoint"/> when the dart has <paramref name="rotation"/>.</summary>
    public Vector3 DartPositionForTipPointPosition(Vector3 tipPoint, Quaternion rotation) =>
        tipPoint + Vector3.Transform(new Vector3(0f, 0f, -zOffsetToTipPoint), rotation);

    /// <summary>The same, for a dart pointing along <paramref name="direction"/>.</summary>
    public Vector3 DartPositionForTipPointPosition(Vector3 tipPoint, Vector3 direction) => tipPoint - direction * zOffsetToTipPoint;

    // ---- states ---------------------------------------------------------------------------------------------------

    /// <summary>Puts the dart in the hand: physics off, pieces straight, free of any board.</summary>
    public void InitForThrow(DartboardController? targetBoard)
    {
        dartboard = targetBoard;
        _state = eDartState.Aim;
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        if (shaft != null) shaft.transform.localRotation = Quaternion.Identity;
        if (flight != null) flight.transform.localRotation = Quaternion.Identity;
        if (rigidBody != null && !rigidBody.isKinematic)
        {
            rigidBody.velocity = Vector3.Zero;
            rigidBody.angularVelocity = Vector3.Zero;
        }
        ApplyAimSettings();
        spinSpeed = 0f;
        hasStruckAnotherDart = false;
        RemoveJoint();
        // an arc still under way would carry the dart off again and launch it from wherever it had got to
        GetComponent<DartFlightAnimator>()?.Stop();
    }

    public void LaunchWithPhysics(Vector3 velocity, Vector3 angularVelocity, float spinSpeed, float penetrationDepth)
    {
        _state = eDartState.FlyPhysics;
        ApplyFlightSettings();
        if (rigidBody != null)
        {
            rigidBody.velocity = Vector3.Zero;
            rigidBody.maxAngularVelocity = maxSpinSpeedRad;
            rigidBody.angularVelocity = Vector3.Zero;
            rigidBody.AddForce(velocity, ForceMode.VelocityChange);
            rigidBody.AddTorque(angularVelocity, ForceMode.VelocityChange);
        }
        this.spinSpeed = spinSpeed;
        this.penetrationDepth = penetrationDepth;
    }

    /// <summary>
    /// Flies the dart along an arc that ends with its tip at <paramref name="targetPoint"/> + <paramref name="targetError"/>;
    /// shortly before the board it flies on under physics, straight into that point.
    /// </summary>
    public void LaunchWithAnimation(Vector3 targetPoint, Vector3 targetError, Quaternion targetRotation, float targetSpinSpeed, float targetPenetrationDepth)
    {
        _state = eDartState.FlyAnim;
        arcTarget = targetPoint + targetError;
        arcSpinSpeed = targetSpinSpeed;
        arcPenetrationDepth = targetPenetrationDepth;
        DartFlightAnimator.Launch(this, arcTarget, targetRotation, targetSpinSpeed, handOver ??= HandOverFromArc);
    }

    private void HandOverFromArc(float speed)
    {
        Vector3 toTarget = arcTarget - transform.forward * zOffsetToTipPoint - transform.position;
        Vector3 direction = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : transform.forward;
        LaunchWithPhysics(direction * speed, Vector3.Zero, arcSpinSpeed, arcPenetrationDepth);
        // the last stretch is straight: the arc already did the falling
        if (rigidBody != null) rigidBody.useGravity = false;
    }

    /// <summary>Sinks the tip into the face by a share <paramref name="tipDepthPercent"/> of its length and holds the dart there.</summary>
    public void StickInBoard(float tipDepthPercent)
    {
        _state = eDartState.StuckInBoard;
        ApplyFlightSettings();
        if (rigidBody != null)
        {
            rigidBody.velocity = Vector3.Zero;
            rigidBody.angularVelocity = Vector3.Zero;
        }
        spinSpeed = 0f;
        if (tipCollider != null) tipCollider.enabled = false;

        float depth = tipDepthPercent < 0.2f ? 0.2f : MathF.Min(tipDepthPercent, 1f);
        Vector3 along = TipForward();
        Vector3 entry = FaceIntersection(tipPointPosition, along, limitToTip: false) ?? tipPointPosition;
        transform.position = entry - along * zOffsetToTipPoint + along * (depth * tipLength);
        var board = Board();
        if (board != null) transform.SetParent(board.transform, true);

        RemoveJoint();
        // one joint kept for every stick, switched on here and off when the dart lets go
        joint ??= GetComponent<ConfigurableJoint>() ?? gameObject.AddComponent<ConfigurableJoint>();
        joint.enabled = true;
        joint.connectedBody = null;
        joint.anchor = new Vector3(0f, 0f, zOffsetToTipPoint - depth * tipLength);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Free;
        joint.targetPosition = Vector3.Zero;
        joint.targetRotation = Quaternion.Identity;
        joint.rotationDriveMode = RotationDriveMode.Slerp;
        joint.slerpDrive = StuckDartDrive;
    }

    public void BounceOut()
    {
        _state = eDartState.BounceOut;
        ApplyFlightSettings();
        rigidBody?.AddTorque(new Vector3(BounceOutPitch, 0f, 0f), ForceMode.VelocityChange);
        if (flightCollider != null) flightCollider.isTrigger = false;
    }

    public void LandedOnFloor()
    {
        _state = eDartState.LandedOnFloor;
        ApplyRestSettings();
        spinSpeed = 0f;
    }

    /// <summary>Lets go of the board: the joint that held the dart is switched off.</summary>
    public void RemoveFromBoard() => RemoveJoint();

    private void RemoveJoint()
    {
        if (joint == null) joint = GetComponent<ConfigurableJoint>();
        if (joint != null) joint.enabled = false;
    }

    // Physics settings by state.
    private void ApplyAimSettings()
    {
        ApplyRestSettings();
        if (rigidBody != null) rigidBody.interpolation = RigidbodyInterpolation.None;
        if (tipCollider != null)
        {
            tipCollider.enabled = true;
            tipCollider.isTrigger = false;
        }
        if (flightCollider != null) flightCollider.isTrigger = true;
    }

    private void ApplyRestSettings()
    {
        if (rigidBody == null) return;
        rigidBody.isKinematic = true;
        rigidBody.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        rigidBody.detectCollisions = false;
        rigidBody.useGravity = false;
    }

    private void ApplyFlightSettings()
    {
        if (rigidBody == null) return;
        rigidBody.isKinematic = false;
        rigidBody.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        rigidBody.detectCollisions = true;
        rigidBody.useGravity = true;
    }

    // ---- flight -----------------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (_state is not (eDartState.FlyPhysics or eDartState.BounceOut) || spinSpeed == 0f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spinSpeed * Time.deltaTime * Mathf.Deg2Rad);
        if (shaft != null) shaft.transform.localRotation *= turn;
        if (flight != null) flight.transform.localRotation *= turn;
    }

    // ---- contacts ---------------------------------------------------------------------------------------------------

    private bool IsFlying => _state is eDartState.FlyPhysics or eDartState.FlyAnim or eDartState.BounceOut;

    private void OnCollisionEnter(Collision collision)
    {
        if (!IsFlying) return;
        // an animated flight regains gravity at its first contact
        if (_state == eDartState.FlyPhysics && rigidBody != null) rigidBody.useGravity = true;
        var other = collision.collider;
        if (other.GetComponentInParent<Dart>() is { } struck && struck != this) hasStruckAnotherDart = true;
        if (other.CompareTag(DartboardModel.DartboardTag))
        {
            if (_state == eDartState.FlyPhysics) BoardContact();
        }
        else if (other.CompareTag(DartboardModel.FloorTag)) LandedOnFloor();
        else if (other.CompareTag(DartPieceModels.FlightTag)) Play(flightClashSource);
        else if (other.CompareTag(DartPieceModels.BarrelTag)) Play(barrelClashSource);
    }

    private void OnTriggerEnter(Collider other)
    {
        if (!IsFlying) return;
        if (other.CompareTag(DartPieceModels.FlightTag)) Play(flightClashSource);
        else if (other.CompareTag(DartPieceModels.BarrelTag)) Play(barrelClashSource);
    }

    private void BoardContact()
    {
        var board = Board();
        if (board == null || rigidBody == null || !IsTipIntersectingDartboardFace(out var point)) return;
        var collision = board.CollisionAtPoint(point.X, point.Y, tipRadius, out var adjustment);
        if (collision == eDartboardCollision.WireEdge)
        {
            transform.position += new Vector3(adjustment.X, adjustment.Y, 0f);
            Play(wireHitSource);
        }
        switch (DartContactRule.Judge(collision, transform.forward, board.transform.forward, rigidBody.velocity))
        {
            case DartContactRule.eOutcome.BounceOffWire:
                Play(wireHitSource);
                BounceOut();
                break;
            case DartContactRule.eOutcome.Stick:
                StickInBoard(penetrationDepth + Random.Range(-StickDepthJitter, StickDepthJitter));
                Play(boardHitSource);
                break;
            case DartContactRule.eOutcome.BounceOut:
                BounceOut();
                Play(barrelClashSource);
                Play(flightClashSource);
                break;
        }
    }

    /// <summary>Whether the line along the tip meets the board's face within twice the tip's length ahead of the tip point.</summary>
    public bool IsTipIntersectingDartboardFace(out Vector3 intersectionPoint)
    {
        var hit = FaceIntersection(tipPointPosition, TipForward(), limitToTip: true);
        intersectionPoint = hit ?? Vector3.Zero;
        return hit is not null;
    }

    private Vector3? FaceIntersection(Vector3 from, Vector3 direction, bool limitToTip)
    {
        var board = Board();
        if (board == null) return null;
        Vector3 normal = Vector3.Normalize(board.transform.forward);
        float across = Vector3.Dot(normal, direction);
        float t = MathF.Abs(across) < 1e-6f ? 0f : (-Vector3.Dot(normal, from) - board.FaceZPos) / across;
        if (limitToTip && t > 2f * tipLength) return null;
        return from + direction * t;
    }

    private Vector3 TipForward()
    {
        var f = tip != null ? tip.transform.forward : transform.forward;
        return f.LengthSquared() > 0f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    private DartboardController? Board()
    {
        if (dartboard == null) dartboard = GameObject.FindWithTag(DartboardModel.DartboardTag)?.GetComponent<DartboardController>();
        return dartboard;
    }

    private static void Play(AudioSource? source)
    {
        if (source == null) return;
        source.pitch = Random.Range(0.9f, 1.1f);
        source.Play();
        KestroActionReplayController.RecordSFX(source);
    }
}
