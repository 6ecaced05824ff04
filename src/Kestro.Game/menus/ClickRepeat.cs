namespace Kestro;

/// <summary>
/// A button that repeats while held: it fires on the press, again once a second of real time has passed, and then
/// every tenth of a second until released.
/// </summary>
public sealed class ClickRepeat : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Button? m_button;
    public PointerEventData? m_pointerData;
    public float m_lastTrigger;
    public float m_repeatDelay = 1f;
    public float m_repeatRetriggerInterval = 0.1f;
    public UIEvent onClick = new();

    private bool held;
    private bool repeating;

    protected override void Awake() => m_button ??= GetComponent<Button>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_button != null && !m_button.IsInteractable()) return;
        m_pointerData = eventData;
        held = true;
        repeating = false;
        Fire();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    private void Release()
    {
        held = false;
        m_pointerData = null;
    }

    protected override void Update()
    {
        if (!held) return;
        float wait = repeating ? m_repeatRetriggerInterval : m_repeatDelay;
        // small tolerance: the frame clock is summed in floats
        if (Time.unscaledTime - m_lastTrigger + 1e-4f < wait) return;
        repeating = true;
        // timed from when the firing was due, so frames of any length keep the beat at 1.0, 1.1, 1.2 …
        m_lastTrigger += wait;
        onClick.Invoke();
    }

    private void Fire()
    {
        m_lastTrigger = Time.unscaledTime;
        onClick.Invoke();
    }
}
