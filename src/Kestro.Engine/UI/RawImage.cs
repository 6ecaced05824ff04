namespace Kestro.Engine;

/// <summary>Any texture in its rectangle, a camera's render texture included; uvRect picks the part shown.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (0 to 1 from the lower left).</summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override Texture? mainTexture => texture;

    public override void SetNativeSize()
    {
        if (texture is null) return;
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, texture.width * uvRect.width);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, texture.height * uvRect.height);
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var r = rectTransform.rect;
        var uv = uvRect;
        mesh.AddRect(r.min, r.max, uv.min, uv.max, color);
    }
}
