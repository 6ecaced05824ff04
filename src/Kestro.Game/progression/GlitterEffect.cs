namespace Kestro;

/// <summary>
/// Gold and white glitter drifting down over a newly won trophy: glints and small stars that turn, sway and twinkle
/// as they fall, then fade. Emission can stop while the live pieces finish their fall, or everything can be cleared
/// at once; <see cref="Play"/> with pre-warming starts it in full flow. Runs on real time, so it keeps glittering
/// behind a box that freezes the game clock. Its randomness is its own, seeded, so it disturbs no other.
/// </summary>
public sealed class GlitterEffect : MonoBehaviour
{
    public int maxParticles = 80;
    public float emissionRate = 30f;
    public float lifetime = 3.2f;

    /// <summary>Pieces are this many reference pixels across, from the first to the second.</summary>
    public Vector2 sizeRange = new(26f, 62f);

    /// <summary>Falling speed in reference pixels a second, from the first to the second.</summary>
    public Vector2 fallSpeedRange = new(170f, 340f);

    public Color[] colours =
    [
        Color.FromHex("#F2C14E"), Color.FromHex("#FFE7A3"), Color.white, Color.FromHex("#E8A83A"),
    ];

    private sealed class Piece
    {
        public required Image image;
        public Vector2 position;
        public float speed, swayPhase, swayWidth, spin, angle, age, life, size, twinkle;
        public Color colour;
        public bool alive;
    }

    private Piece[] pieces = [];
    private System.Random random = new(1000);
    private float owed;
    private bool emitting;

    public bool isEmitting => emitting;

    public int LiveParticleCount => pieces.Count(p => p.alive);

    /// <summary>Emitting, or pieces still falling.</summary>
    public bool isPlaying => emitting || pieces.Any(p => p.alive);

    private RectTransform Area => (RectTransform)transform;

    /// <summary>Starts emitting (nothing changes if it already is); pre-warmed, it starts as if it had been running a whole lifetime.</summary>
    public void Play(bool prewarm)
    {
        if (emitting) return;
        EnsurePieces();
        emitting = true;
        if (!prewarm) return;
        for (float t = 0f; t < lifetime; t += 0.05f) Simulate(0.05f);
    }

    /// <summary>No new pieces; those falling finish their fall.</summary>
    public void StopEmitting() => emitting = false;

    /// <summary>No new pieces, and those falling vanish.</summary>
    public void StopAndClear()
    {
        emitting = false;
        owed = 0f;
        foreach (var piece in pieces) Kill(piece);
    }

    protected override void Update()
    {
        if (pieces.Length == 0) return;
        Simulate(Mathf.Min(Time.unscaledDeltaTime, 0.1f));
    }

    private void EnsurePieces()
    {
        if (pieces.Length == maxParticles) return;
        pieces = new Piece[maxParticles];
        for (int i = 0; i < maxParticles; i++)
        {
            var rt = new GameObject("Glint").AddComponent<RectTransform>();
            rt.SetParent(transform, false);
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 0f);
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = i % 3 == 2 ? StarSprite.sprite : SparkleSprite.sprite;
            image.raycastTarget = false;
            rt.gameObject.SetActive(false);
            pieces[i] = new Piece { image = image };
        }
    }

    private void Simulate(float seconds)
    {
        if (emitting)
        {
            owed += emissionRate * seconds;
            while (owed >= 1f)
            {
                owed -= 1f;
                if (FreePiece() is { } free) Spawn(free);
            }
        }
        foreach (var piece in pieces)
        {
            if (!piece.alive) continue;
            piece.age += seconds;
            if (piece.age >= piece.life || piece.position.Y < -piece.size)
            {
                Kill(piece);
                continue;
            }
            piece.position.Y -= piece.speed * seconds;
            piece.angle += piece.spin * seconds;
            Draw(piece);
        }
    }

    private Piece? FreePiece()
    {
        foreach (var piece in pieces)
            if (!piece.alive) return piece;
        return null;
    }

    private float Range(Vector2 range) => range.X + (float)random.NextDouble() * (range.Y - range.X);

    private void Spawn(Piece piece)
    {
        var size = Area.rect.size;
        piece.alive = true;
        piece.age = 0f;
        piece.life = lifetime * (0.7f + 0.3f * (float)random.NextDouble());
        // from just above the area, most near its middle where the trophy stands
        float across = ((float)random.NextDouble() + (float)random.NextDouble()) / 2f;
        piece.position = new Vector2(across * size.X, size.Y * (0.75f + 0.3f * (float)random.NextDouble()));
        piece.speed = Range(fallSpeedRange);
        piece.size = Range(sizeRange);
        piece.swayPhase = (float)random.NextDouble() * MathF.Tau;
        piece.swayWidth = 10f + 30f * (float)random.NextDouble();
        piece.spin = (random.NextDouble() < 0.5 ? -1f : 1f) * (60f + 180f * (float)random.NextDouble());
        piece.angle = (float)random.NextDouble() * 360f;
        piece.twinkle = 5f + 7f * (float)random.NextDouble();
        piece.colour = colours.Length > 0 ? colours[random.Next(colours.Length)] : Color.white;
        piece.image.gameObject.SetActive(true);
        Draw(piece);
    }

    private static void Draw(Piece piece)
    {
        float t = piece.age / piece.life;
        // in quickly, out slowly, and a twinkle all the way
        float fade = Mathf.Clamp01(t / 0.08f) * Mathf.Clamp01((1f - t) / 0.35f);
        float twinkle = 0.75f + 0.25f * MathF.Sin(piece.age * piece.twinkle + piece.swayPhase);
        var rt = piece.image.rectTransform;
        float x = piece.position.X + MathF.Sin(piece.age * 2.2f + piece.swayPhase) * piece.swayWidth;
        rt.anchoredPosition = new Vector2(x, piece.position.Y);
        float scale = piece.size * (0.75f + 0.25f * twinkle);
        rt.sizeDelta = new Vector2(scale, scale);
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, piece.angle * MathF.PI / 180f);
        var c = piece.colour;
        piece.image.color = new Color(c.r, c.g, c.b, c.a * fade * twinkle);
    }

    private static void Kill(Piece piece)
    {
        piece.alive = false;
        piece.image.gameObject.SetActive(false);
    }
}
