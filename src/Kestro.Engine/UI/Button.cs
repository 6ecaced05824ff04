namespace Kestro.Engine;

/// <summary>A control that calls its listeners when clicked (pressed and released over it) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ButtonClickedEvent : UIEvent { }

    public ButtonClickedEvent onClick { get; set; } = new();

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        var listeners = new ButtonClickedEvent();
        onClick.CopyListenersTo(listeners);
        onClick = listeners;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    /// <summary>Submitting from the keyboard or a controller counts as a click.</summary>
    public virtual void OnSubmit(BaseEventData eventData) => Press();

    private void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
