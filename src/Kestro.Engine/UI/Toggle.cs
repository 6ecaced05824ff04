/*
 * Clicks, submits and assignments to isOn all end in Set, which stores the state, updates the
 * graphic and then calls the listeners. SetIsOnWithoutNotify takes the same path without the last
 * step. OnEnable applies the stored state to the graphic again.
 */
namespace Kestro.Engine;

/// <summary>A switch: each click turns it on or off, shows its check graphic while on, and tells its listeners.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ToggleEvent : UIEvent<bool> { }

    private bool isOnValue;

    /// <summary>Shown while on.</summary>
    public Graphic? graphic { get; set; }

    public ToggleEvent onValueChanged { get; set; } = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // An unchanged value calls no listeners, but the graphic is still refreshed because it may
        // have been assigned after the state was set.
        if (isOnValue == value)
        {
            ShowGraphic();
            return;
        }
        // Stored before Invoke, so a listener that reads isOn gets the new state.
        isOnValue = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && graphic) graphic.enabled = isOnValue;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        // The copy needs its own event, or listeners added to it would also join the source's.
        var listeners = new ToggleEvent();
        onValueChanged.CopyListenersTo(listeners);
        onValueChanged = listeners;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) isOn = !isOn;
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
