namespace Kestro;

/// <summary>
/// The board's measured geometry and the questions asked of it: which number lies under a point of the face,
/// how a dart tip meets the wires there, and where each number is aimed at. Points are world x and y on the face;
/// the board object stands at the world origin with its face perpendicular to z, turned so that its forward axis
/// points at the thrower (-z). Found by the tag "Dartboard".
/// </summary>
public class DartboardController : MonoBehaviour
{
    public const string BoardDataAsset = "XML Files/dartboards";
    public const string StandardBoardKey = "Standard";

    public float radius;
    public float thickness;
    public float wireThickness;
    public float wirePointThickness;
    public float segmentInnerRingRadius;
    public float segmentOuterRingRadius;
    public List<int> numberSegments = new();
    public Dictionary<string, MultiplierRing> multiplierRings = new();

    // The rings in the board data's order, scanned by the point queries.
    MultiplierRing[] ringsInOrder = Array.Empty<MultiplierRing>();

    /// <summary>False when the board data could not be read: nothing can be scored on this board.</summary>
    public bool HasGeometry { get; private set; }

    public float Radius => radius;
    public List<int> SegmentNumbers => numberSegments;

    /// <summary>The distance term of the face plane: a point p is on the face when forward · p + FaceZPos = 0.</summary>
    public float FaceZPos => (thickness * 0.5f + transform.position.Z) * transform.forward.Z;

    protected override void Awake() => ApplyBoardData(DartboardSpecsForKey(StandardBoardKey));

    /// <summary>Reads the board data file afresh and returns the named board, or null (logged) when it cannot.</summary>
    public static Dictionary<string, object>? DartboardSpecsForKey(string key)
    {
        string? file = Resources.FindFile(BoardDataAsset, ".plist");
        if (file == null)
        {
            Debug.LogError($"Dartboard: could not read the board data \"{BoardDataAsset}\": there is no such asset.");
            return null;
        }
        return DartboardSpecsForKey(key, file);
    }

    internal static Dictionary<string, object>? DartboardSpecsForKey(string key, string file)
    {
        object root;
        try
        {
            root = PropertyListReader.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Debug.LogError($"Dartboard: could not read the board data \"{BoardDataAsset}\": {e.Message}");
            return null;
        }
        if (root is not Dictionary<string, object> boards)
        {
            Debug.LogError($"Dartboard: the board data \"{BoardDataAsset}\" does not hold a dictionary of boards.");
            return null;
        }
        if (!boards.TryGetValue(key, out object? board) || board is not Dictionary<string, object> specs)
        {
            Debug.LogError($"Dartboard: the board data \"{BoardDataAsset}\" has no board \"{key}\".");
            return null;
        }
        return specs;
    }

    /// <summary>Fills the geometry from a board dictionary; with null or incomplete data the board keeps no geometry.</summary>
    internal bool ApplyBoardData(Dictionary<string, object>? specs)
    {
        HasGeometry = false;
        radius = thickness = wireThickness = wirePointThickness = segmentInnerRingRadius = segmentOuterRingRadius = 0f;
        numberSegments = new List<int>();
        multiplierRings = new Dictionary<string, MultiplierRing>();
        ringsInOrder = Array.Empty<MultiplierRing>();
        if (specs == null)
        {
            Debug.LogError("Dartboard: the board has no geometry; no match can be scored on it.");
            return false;
        }
        try
        {
            var segments = new List<int>();
            foreach (object value in Get<List<object>>(specs, "Number Segments"))
                segments.Add(checked((int)Integer(value, "Number Segments")));
            var rings = new Dictionary<string, MultiplierRing>();
            foreach (var (name, value) in Get<Dictionary<string, object>>(specs, "Multiplier Areas"))
            {
                if (value is not Dictionary<string, object> ring)
                    throw new FormatException($"the ring \"{name}\" is not a dictionary");
                int? single = ring.TryGetValue("Single Override", out object? o) ? checked((int)Integer(o, "Single Override")) : null;
                rings.Add(name, new MultiplierRing(name, Real(ring, "Inner Radius"), Real(ring, "Outer Radius"),
                    checked((int)Integer(Get<object>(ring, "Multiplier"), "Multiplier")), single));
            }
            radius = Real(specs, "Board Radius");
            thickness = Real(specs, "Board Thickness");
            wireThickness = Real(specs, "Wire Thickness");
            wirePointThickness = Real(specs, "Wire Point Thickness");
            segmentInnerRingRadius = Real(specs, "Segment Inner Ring Radius");
            segmentOuterRingRadius = Real(specs, "Segment Outer Ring Radius");
            numberSegments = segments;
            multiplierRings = rings;
            ringsInOrder = rings.Values.ToArray();
            HasGeometry = true;
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            radius = thickness = wireThickness = wirePointThickness = segmentInnerRingRadius = segmentOuterRingRadius = 0f;
            Debug.LogError($"Dartboard: the board data is broken ({e.Message}); the board has no geometry.");
            return false;
        }
    }

    static T Get<T>(Dictionary<string, object> dict, string key) =>
        dict.TryGetValue(key, out object? v) && v is T t ? t : throw new FormatException($"\"{key}\" is missing or of the wrong kind");

    static float Real(Dictionary<string, object> dict, string key) => Get<object>(dict, key) switch
    {
        double d => (float)d,
        long l => l,
        _ => throw new FormatException($"\"{key}\" is not a number"),
    };

    static long Integer(object value, string key) =>
        value is long l ? l : throw new FormatException($"\"{key}\" holds a value that is not an integer");

    public bool IsPointWithinRadius(float x, float y) => MathF.Sqrt(x * x + y * y) < radius;

    public int SegmentIndexAtPoint(float x, float y) => SegmentIndexAtPoint(x, y, out _, out _);

    /// <summary>The segment under a point and its edge angles, in degrees clockwise from the top; -1 when there is none.</summary>
    public int SegmentIndexAtPoint(float x, float y, out float leftEdge, out float rightEdge)
    {
        leftEdge = rightEdge = 0f;
        int n = numberSegments.Count;
        if (n == 0)
            return -1;
        float w = 360f / n;
        float a = MathF.Atan2(x, y) * (180f / MathF.PI);
        if (a < w * 0.5f)
            a += 360f;
        // Edges are accumulated, as the boundaries of the segments are laid out one after another. A segment owns
        // its anticlockwise edge: 9 degrees is the 1's, -9 degrees the 20's. The last segment takes everything up to
        // the turn: an angle a hair short of w/2 can round up to 360 + w/2 once the turn is added.
        float left = w * 0.5f;
        for (int i = 0; i < n; i++)
        {
            float right = left + w;
            if (left <= a && (a < right || i == n - 1))
            {
                leftEdge = left;
                rightEdge = right;
                return i;
            }
            left = right;
        }
        return -1;
    }

    /// <summary>The first ring, in the board data's order, whose radii enclose the point; null beyond every ring.</summary>
    public MultiplierRing? MultiplierRingAtPoint(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        foreach (MultiplierRing ring in ringsInOrder)
            if (ring.Contains(r))
                return ring;
        return null;
    }

    public DartboardNumber NumberAtPoint(float x, float y)
    {
        DartboardNumber number = DartboardNumber.Invalid;
        int segment = SegmentIndexAtPoint(x, y);
        if (segment >= 0)
            number.singleValue = numberSegments[segment];
        MultiplierRing? ring = MultiplierRingAtPoint(x, y);
        if (ring == null)
            return number;
        number.multiplier = ring.multiplier;
        if (ring.singleOverride is int single)
            number.singleValue = single;
        return number;
    }

    /// <summary>How a tip whose centre is offset by d from a wire's centre-line meets that wire.</summary>
    public eDartboardCollision CollisionTypeWithWire(Vector2 d, float tipRadius, out Vector2 adjustment)
    {
        adjustment = Vector2.Zero;
        float a = d.Length();
        if (a < wirePointThickness * 0.5f)
            return eDartboardCollision.WirePoint;
        float pen = a - (wireThickness * 0.5f + tipRadius);
        if (pen >= 0f)
            return eDartboardCollision.Bristle;
        Vector2 away = a <= 0.00001f ? Vector2.Zero : d / a;
        adjustment = away * -pen;
        return eDartboardCollision.WireEdge;
    }

    /// <summary>The radial wires between the segments.</summary>
    public eDartboardCollision SegmentCollisionAtPoint(float x, float y, float tipRadius, out Vector2 adjustment)
    {
        adjustment = Vector2.Zero;
        float r = MathF.Sqrt(x * x + y * y);
        if (r < segmentInnerRingRadius || r > segmentOuterRingRadius)
            return eDartboardCollision.Bristle;
        if (SegmentIndexAtPoint(x, y, out float leftEdge, out float rightEdge) < 0)
            return eDartboardCollision.OutsideBoard;
        var p = new Vector2(x, y);
        eDartboardCollision hit = RadialWireCollision(p, leftEdge, tipRadius, out adjustment);
        if (hit != eDartboardCollision.Bristle)
            return hit;
        return RadialWireCollision(p, rightEdge, tipRadius, out adjustment);
    }

    eDartboardCollision RadialWireCollision(Vector2 p, float angleDegrees, float tipRadius, out Vector2 adjustment)
    {
        float theta = angleDegrees * (MathF.PI / 180f);
        var u = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
        Vector2 d = p - u * Vector2.Dot(p, u);
        return CollisionTypeWithWire(d, tipRadius, out adjustment);
    }

    /// <summary>The circular wires of the ring under the point.</summary>
    public eDartboardCollision RingCollisionAtPoint(float x, float y, float tipRadius, out Vector2 adjustment)
    {
        adjustment = Vector2.Zero;
        MultiplierRing? ring = MultiplierRingAtPoint(x, y);
        if (ring == null)
            return eDartboardCollision.OutsideBoard;
        float r = MathF.Sqrt(x * x + y * y);
        if (r < 0.1f)
            return eDartboardCollision.Bristle; // the middle of the bull has no wire
        // The inner bull has no inner wire: move it well out of reach.
        float inner = ring.innerRadius <= float.Epsilon ? ring.outerRadius * 2f : ring.innerRadius;
        var p = new Vector2(x, y);
        Vector2 outwards = r <= 0.00001f ? Vector2.Zero : p / r;
        eDartboardCollision hit = CollisionTypeWithWire(p - inner * outwards, tipRadius, out adjustment);
        if (hit != eDartboardCollision.Bristle)
            return hit;
        return CollisionTypeWithWire(p - ring.outerRadius * outwards, tipRadius, out adjustment);
    }

    /// <summary>How a tip of the given radius meets the board at a point; adjustment moves it clear of a wire it glanced.</summary>
    public eDartboardCollision CollisionAtPoint(float x, float y, float tipRadius, out Vector3 adjustment)
    {
        eDartboardCollision radial = SegmentCollisionAtPoint(x, y, tipRadius, out Vector2 radialAdjustment);
        eDartboardCollision ring = RingCollisionAtPoint(x, y, tipRadius, out Vector2 ringAdjustment);
        Vector2 sum = radialAdjustment + ringAdjustment;
        adjustment = new Vector3(sum.X, sum.Y, 0f);
        if (radial == eDartboardCollision.OutsideBoard || ring == eDartboardCollision.OutsideBoard)
            return eDartboardCollision.OutsideBoard;
        if (radial == eDartboardCollision.WirePoint || ring == eDartboardCollision.WirePoint)
            return eDartboardCollision.WirePoint;
        if (radial == eDartboardCollision.WireEdge || ring == eDartboardCollision.WireEdge)
            return eDartboardCollision.WireEdge;
        return eDartboardCollision.Bristle;
    }

    /// <summary>
    /// The aiming frame of a number: its origin is the aiming point on the face, local +y points outwards along
    /// the segment's centre-line and local +x clockwise along the ring. Row-vector convention: point = q × matrix.
    /// </summary>
    public Matrix4x4 MatrixForNumber(DartboardNumber number)
    {
        float z0 = FaceZPos;
        float rho;
        float turnDegrees = 0f;
        if (number.singleValue == 25 && number.multiplier == 1)
        {
            rho = Midway(RingNamed("Outer Bull"), 0.5f);
        }
        else if (number.singleValue > 20)
        {
            rho = 0f;
        }
        else
        {
            MultiplierRing? ring = number.multiplier switch
            {
                3 => RingNamed("Treble"),
                2 => RingNamed("Double"),
                _ => RingNamed("Upper Single"),
            };
            rho = Midway(ring, number.multiplier == 1 ? 0.25f : 0.5f);
            int k = numberSegments.IndexOf(number.singleValue);
            if (k >= 0)
                turnDegrees = (k + 1) * 360f / numberSegments.Count;
        }
        // A clockwise turn as the thrower sees the board: +y goes towards +x.
        return Matrix4x4.CreateTranslation(0f, rho, z0) * Matrix4x4.CreateRotationZ(-turnDegrees * (MathF.PI / 180f));
    }

    /// <summary>The aiming point of a number on the face.</summary>
    public Vector3 PointForNumber(DartboardNumber number) => Vector3.Transform(Vector3.Zero, MatrixForNumber(number));

    MultiplierRing? RingNamed(string name) => multiplierRings.TryGetValue(name, out MultiplierRing? ring) ? ring : null;

    static float Midway(MultiplierRing? ring, float fraction) =>
        ring == null ? 0f : ring.innerRadius + fraction * (ring.outerRadius - ring.innerRadius);
}
