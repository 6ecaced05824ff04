namespace Kestro;

/// <summary>
/// Moves the remote-control focus into a box while it is on screen and gives it back afterwards. Only devices with
/// controller input use it; on others (this build's) it removes itself when created.
/// </summary>
public sealed class AlertBoxUIControl : MonoBehaviour
{
    private GameObject? previousFocus;

    protected override void Awake()
    {
        if (!KestroDevice.IsControllerInput)
        {
            Destroy(this);
            return;
        }
        previousFocus = EventSystem.current?.currentSelectedGameObject;
    }

    private IAlertBoxAnimationTarget? Box => GetComponent<AlertBoxBehaviour>();

    private void OnWillShowAlertBox() => EventSystem.current?.SetSelectedGameObject(null);

    private void OnDidShowAlertBox()
    {
        if (Box?.DefaultButton is { } button) EventSystem.current?.SetSelectedGameObject(button.gameObject);
    }

    private void OnWillHideAlertBox()
    {
        var focused = EventSystem.current?.currentSelectedGameObject;
        if (focused is not null && focused.transform.IsChildOf(transform)) EventSystem.current!.SetSelectedGameObject(null);
    }

    private void OnDidHideAlertBox()
    {
        if (previousFocus is not null && previousFocus) EventSystem.current?.SetSelectedGameObject(previousFocus);
    }
}
