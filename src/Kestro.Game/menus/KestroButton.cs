namespace Kestro;

/// <summary>
/// A button's sounds: a soft tick when selected, a click when pressed. Played at normal speed even in slow motion
/// or while the game is paused.
/// </summary>
public sealed class KestroButton : MonoBehaviour, ISelectHandler, IPointerClickHandler, ISubmitHandler
{
    public AudioClip? selectSFXClip;
    public AudioClip? submitSFXClip;
    public AudioSource? audioSource;

    protected override void Awake()
    {
        selectSFXClip ??= MenuSounds.Select;
        submitSFXClip ??= MenuSounds.Submit;
    }

    public void OnSelect(BaseEventData eventData) => Play(selectSFXClip);

    public void OnPointerClick(PointerEventData eventData) => Play(submitSFXClip);

    public void OnSubmit(BaseEventData eventData) => Play(submitSFXClip);

    private void Play(AudioClip? clip)
    {
        if (clip is null || GetComponent<Button>() is { } button && !button.IsInteractable()) return;
        audioSource ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
        // one-shots start at the normal time scale, then the scale is put back
        float scale = Time.timeScale;
        Time.timeScale = 1f;
        audioSource.PlayOneShot(clip);
        Time.timeScale = scale;
    }
}
