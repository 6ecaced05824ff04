using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// A window check: a camera on the right half of the screen with two image effects in a row (a yellow tint, then
/// a magenta one: together only red is left) and a plain blue camera on the left half.
/// </summary>
internal static class ImageEffectTestScene
{
    public const string Name = "test-imageeffect";

    public static void Build(Scene scene)
    {
        var tinted = new GameObject("Tinted Camera");
        var camera = tinted.AddComponent<Camera>();
        camera.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        camera.clearFlags = CameraClearFlags.SolidColor;
        // Transparent white: a camera's picture replaces what is on the screen whatever its alpha.
        camera.backgroundColor = new Color(1f, 1f, 1f, 0f);
        tinted.AddComponent<TintEffect>().material = new Material(Material.UnlitShader) { color = new Color(1f, 1f, 0f) };
        tinted.AddComponent<TintEffect>().material = new Material(Material.UnlitShader) { color = new Color(1f, 0f, 1f) };

        var plain = new GameObject("Plain Camera").AddComponent<Camera>();
        plain.depth = 1;
        plain.rect = new Rect(0f, 0f, 0.5f, 1f);
        plain.clearFlags = CameraClearFlags.SolidColor;
        plain.backgroundColor = Color.blue;
    }

    private sealed class TintEffect : MonoBehaviour, ICameraImageEffect
    {
        public Material? material;

        public void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination, material);
    }
}
