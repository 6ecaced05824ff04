namespace Kestro;

/// <summary>
/// The music's on/off button: shows "on" while the music's volume is above nothing. Pressing "on" silences the music
/// and stops it; pressing "off" brings it back at 0.35 and plays it. The choice is kept with the volume.
/// </summary>
public sealed class MusicToggleButton : MonoBehaviour
{
    public const float OnVolume = 0.35f;

    public Button? onButton;
    public Button? offButton;

    protected override void OnEnable() => Configure();

    public void Configure()
    {
        if (MusicPlayer.Instance is not { } player) return;
        bool on = player.PlaybackVolume > 0f;
        onButton?.gameObject.SetActive(on);
        offButton?.gameObject.SetActive(!on);
    }

    public void OnButtonPushed()
    {
        if (MusicPlayer.Instance is { } player)
        {
            player.PlaybackVolume = 0f;
            player.Stop(true);
        }
        Configure();
    }

    public void OffButtonPushed()
    {
        if (MusicPlayer.Instance is { } player)
        {
            player.PlaybackVolume = OnVolume;
            player.Play(true);
        }
        Configure();
    }
}
