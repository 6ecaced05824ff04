/*
 * Renders each sample string to a texture through TextShaper and stacks the textures down the
 * window. Build sets up a black camera and a LineDrawer, which redraws in every LateUpdate but
 * logs the rectangles only on its first pass.
 */
using Kestro.Engine;

namespace Kestro.App;

/// <summary>A window check: one line in each of the game's scripts, white on black, each line's place logged.</summary>
internal static class TextTestScene
{
    public const string Name = "test-text";
    public const float FontSize = 34f;

    public static readonly string[] Lines =
    {
        "Game on! Ça va, Jürgen?",
        "Сто восемьдесят",
        "Εκατόν ογδόντα",
        "مئة وثمانون",
        "ダーツの試合を始めよう",
        "다트 경기를 시작합니다",
        "一百八十分",
    };

    public static TextRenderSettings Settings => new(Font.Default, FontSize, FontStyle.Normal, Color.white);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        new GameObject("Lines").AddComponent<LineDrawer>();
    }

    private sealed class LineDrawer : MonoBehaviour
    {
        private bool reported;

        protected override void LateUpdate()
        {
            // The y value falls as lines go down, and is lowered by the image's height before
            // drawing: an image 40 high puts the first line at Screen.height - 72.
            var y = Screen.height - 20f;
            for (var i = 0; i < Lines.Length; i++)
            {
                var image = TextShaper.Render(Lines[i], Settings);
                y -= image.height + 12f;
                var rect = new Rect(20f, y, image.width, image.height);
                Graphics.DrawTexture(rect, image.texture);
                if (!reported) Debug.Log(FormattableString.Invariant($"Text line {i} at {rect.x:F0},{rect.y:F0},{rect.width:F0},{rect.height:F0}"));
            }
            // Set after the loop, so the first pass logs every line and not just the first.
            reported = true;
        }
    }
}
