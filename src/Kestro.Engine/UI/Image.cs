using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A sprite (or plain colour) in its rectangle: stretched, sliced into nine parts that keep the sprite's border, or
/// filled part of the way (a progress bar or a clock face).
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    public enum OriginHorizontal { Left = 0, Right = 1 }

    public enum OriginVertical { Bottom = 0, Top = 1 }

    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }

    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }

    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private float fillAmountValue = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get; set; }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Tiled images are drawn as sliced ones.</summary>
    public Type type
    {
        get => typeValue;
        set
        {
            typeValue = value;
            // nine quads: room made as the image is set up, not when it is first drawn (a banner in play)
            if (value is Type.Sliced or Type.Tiled) drawMesh.Reserve(36, 54);
        }
    }

    private Type typeValue = Type.Simple;

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        type = typeValue;
    }

    /// <summary>Fits the sprite inside the rectangle without distorting it (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool fillCenter { get; set; } = true;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>How much of a filled image is drawn, 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    public bool fillClockwise { get; set; } = true;

    /// <summary>Where the fill starts: an OriginHorizontal, OriginVertical, Origin90, Origin180 or Origin360 value by the method.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Larger values make a sliced image's border thinner.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public override Texture? mainTexture => activeSprite?.texture;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var s = activeSprite;
            if (s is null) return 1f;
            var reference = canvas?.referencePixelsPerUnit ?? 100f;
            return s.pixelsPerUnit / reference;
        }
    }

    public float preferredWidth => activeSprite is { } s ? (type is Type.Sliced or Type.Tiled ? s.border.X + s.border.Z : s.rect.width) / pixelsPerUnit : 0f;

    public float preferredHeight => activeSprite is { } s ? (type is Type.Sliced or Type.Tiled ? s.border.Y + s.border.W : s.rect.height) / pixelsPerUnit : 0f;

    public override void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null) return;
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, s.rect.width / pixelsPerUnit);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, s.rect.height / pixelsPerUnit);
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var s = activeSprite;
        var r = rectTransform.rect;
        var uv = s?.uv ?? new Vector4(0f, 0f, 1f, 1f);
        switch (type)
        {
            case Type.Sliced when s is not null && s.border != Vector4.Zero:
            case Type.Tiled when s is not null && s.border != Vector4.Zero:
                AddSliced(mesh, r, s, uv);
                break;
            case Type.Filled:
                AddFilled(mesh, DrawnRect(r, s), uv);
                break;
            default:
                var drawn = DrawnRect(r, s);
                mesh.AddRect(drawn.min, drawn.max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), color);
                break;
        }
    }

    /// <summary>The rectangle, narrowed to the sprite's proportions about the pivot when the aspect is kept.</summary>
    private Rect DrawnRect(Rect r, Sprite? s)
    {
        if (!preserveAspect || s is null || r.width <= 0f || r.height <= 0f) return r;
        var spriteAspect = s.rect.width / s.rect.height;
        var rectAspect = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteAspect > rectAspect)
        {
            var height = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - height) * pivot.Y, r.width, height);
        }
        var width = r.height * spriteAspect;
        return new Rect(r.x + (r.width - width) * pivot.X, r.y, width, r.height);
    }

    private void AddSliced(UIMesh mesh, Rect r, Sprite s, Vector4 uv)
    {
        var scale = pixelsPerUnit * (pixelsPerUnitMultiplier > 0f ? pixelsPerUnitMultiplier : 1f);
        var border = s.border / scale;
        // A rectangle smaller than the borders shrinks them in proportion, as the corners must not overlap.
        var fitX = border.X + border.Z > r.width && border.X + border.Z > 0f ? r.width / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > r.height && border.Y + border.W > 0f ? r.height / (border.Y + border.W) : 1f;
        border = new Vector4(border.X * fitX, border.Y * fitY, border.Z * fitX, border.W * fitY);
        var tw = s.texture.width;
        var th = s.texture.height;
        ReadOnlySpan<float> xs = [r.xMin, r.xMin + border.X, r.xMax - border.Z, r.xMax];
        ReadOnlySpan<float> ys = [r.yMin, r.yMin + border.Y, r.yMax - border.W, r.yMax];
        ReadOnlySpan<float> us = [uv.X, uv.X + s.border.X / tw, uv.Z - s.border.Z / tw, uv.Z];
        ReadOnlySpan<float> vs = [uv.Y, uv.Y + s.border.Y / th, uv.W - s.border.W / th, uv.W];
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                if (!fillCenter && x == 1 && y == 1) continue;
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                mesh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
    }

    private void AddFilled(UIMesh mesh, Rect r, Vector4 uv)
    {
        var amount = fillAmountValue;
        if (amount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                var horizontal = fillMethod == FillMethod.Horizontal;
                var fromEnd = fillOrigin == 1;
                var min = new Vector2(0f, 0f);
                var max = new Vector2(1f, 1f);
                if (horizontal) { if (fromEnd) min.X = 1f - amount; else max.X = amount; }
                else { if (fromEnd) min.Y = 1f - amount; else max.Y = amount; }
                mesh.AddRect(r.min + r.size * min, r.min + r.size * max, UvAt(uv, min), UvAt(uv, max), color);
                break;
            default:
                AddRadial(mesh, r, uv, amount);
                break;
        }
    }

    private static Vector2 UvAt(Vector4 uv, Vector2 fraction) => new(uv.X + (uv.Z - uv.X) * fraction.X, uv.Y + (uv.W - uv.Y) * fraction.Y);

    /// <summary>A fan from the centre of the sweep (the rectangle's centre, an edge's middle or a corner) to the rectangle's edge.</summary>
    private void AddRadial(UIMesh mesh, Rect r, Vector4 uv, float amount)
    {
        Vector2 centre;
        float start, sweep;
        var k = fillOrigin & 3;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                centre = k switch { 0 => new Vector2(0f, 0f), 1 => new Vector2(0f, 1f), 2 => new Vector2(1f, 1f), _ => new Vector2(1f, 0f) };
                start = 90f - 90f * k;
                sweep = 90f;
                break;
            case FillMethod.Radial180:
                centre = k switch { 0 => new Vector2(0.5f, 0f), 1 => new Vector2(0f, 0.5f), 2 => new Vector2(0.5f, 1f), _ => new Vector2(1f, 0.5f) };
                start = 180f - 90f * k;
                sweep = 180f;
                break;
            default:
                centre = new Vector2(0.5f, 0.5f);
                start = -90f + 90f * k;
                sweep = 360f;
                break;
        }
        // Clockwise turns towards smaller angles; counter-clockwise starts from the far end of a partial sweep.
        var direction = fillClockwise ? -1f : 1f;
        if (!fillClockwise && sweep < 360f) start -= sweep;
        var total = sweep * amount;

        // Sample the sweep finely, and exactly at the rectangle's corners, so that the edge of the fan is the rectangle's.
        const int steps = 48;
        Span<float> angles = stackalloc float[steps + 1 + 4];
        var count = 0;
        for (var i = 0; i <= steps; i++) angles[count++] = total * i / steps;
        for (var k2 = 0; k2 < 4; k2++)
        {
            var corner = new Vector2(k2 is 2 or 3 ? 1f : 0f, k2 is 1 or 2 ? 1f : 0f);
            var d = (corner - centre) * r.size;
            if (d.LengthSquared() < 1e-8f) continue;
            var a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            var along = Mathf.Repeat((a - start) * direction, 360f);
            if (along > 0f && along < total) angles[count++] = along;
        }
        angles = angles[..count];
        angles.Sort();

        var centrePoint = r.min + r.size * centre;
        var first = mesh.currentVertCount;
        mesh.AddVert(new Vector3(centrePoint, 0f), color, UvAt(uv, centre));
        foreach (var along in angles)
        {
            var a = (start + along * direction) * MathF.PI / 180f;
            var p = EdgePoint(r, centrePoint, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            mesh.AddVert(new Vector3(p, 0f), color, UvAt(uv, (p - r.min) / r.size));
        }
        for (var i = first + 1; i < mesh.currentVertCount - 1; i++) mesh.AddTriangle(first, i, i + 1);
    }

    private static Vector2 EdgePoint(Rect r, Vector2 from, Vector2 dir)
    {
        var t = float.MaxValue;
        if (dir.X > 1e-6f) t = MathF.Min(t, (r.xMax - from.X) / dir.X);
        if (dir.X < -1e-6f) t = MathF.Min(t, (r.xMin - from.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (r.yMax - from.Y) / dir.Y);
        if (dir.Y < -1e-6f) t = MathF.Min(t, (r.yMin - from.Y) / dir.Y);
        if (t == float.MaxValue) t = 0f;
        var p = from + dir * MathF.Max(0f, t);
        return new Vector2(Mathf.Clamp(p.X, r.xMin, r.xMax), Mathf.Clamp(p.Y, r.yMin, r.yMax));
    }
}
