using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The mark over the picture while a replay plays: a slim frame around the screen and "REPLAY" with a red light in
/// the corner. It shows only while the scene's replay controller is playing, wherever the director attaches it.
/// </summary>
public sealed class ReplayOverlay : MonoBehaviour
{
    public const string LabelKey = "ActionReplayLabel";
    public const string EnglishLabel = "REPLAY";

    public Canvas? canvas;
    public Text? label;
    public Image? light;

    protected override void Start()
    {
        if (label == null) return;
        label.LocaliseAndSetText("${" + LabelKey + "}");
        // no table in this scene: the game's own word rather than the key
        if (label.text.Contains("${", StringComparison.Ordinal)) label.SetText(EnglishLabel);
    }

    protected override void LateUpdate()
    {
        bool playing = KestroActionReplayController.instance is { } replays && replays.IsPlayingActionReplay;
        if (canvas != null && canvas.enabled != playing) canvas.enabled = playing;
        // the light blinks once a second of real time
        if (playing && light != null) light.enabled = Time.unscaledTime % 1f < 0.6f;
    }
}
