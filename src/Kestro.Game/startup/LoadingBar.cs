/*
 * Each frame, moves a private fraction towards the controller's progress and writes it to the fill
 * image and optional percentage label.
 */
using System.Globalization;

namespace Kestro;

/// <summary>The loading scene's bar: follows start-up's progress, easing towards it so it never jumps.</summary>
public sealed class LoadingBar : MonoBehaviour
{
    public LoadingAppController? controller;
    public Image? fill;
    public Text? label;

    private float shown;

    public float Shown => shown;

    protected override void Update()
    {
        if (controller == null || fill == null) return;
        float target = controller.progress;
        // Easing alone would only approach the target; the constant 0.05 per second closes the
        // gap, and Min stops overshoot. From 0.5 towards 1 over 0.025 s: 0.5 + 0.1 + 0.00125 =
        // 0.60125.
        shown = Math.Min(target, shown + Math.Max(target - shown, 0f) * Math.Min(1f, Time.unscaledDeltaTime * 8f) + Time.unscaledDeltaTime * 0.05f);
        fill.fillAmount = shown;
        if (label != null) label.text = MenuText.Localise("${LoadingLabel}") + "  " + ((int)MathF.Round(shown * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
