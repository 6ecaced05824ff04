/*
 * Turns pointer and selection events into one visual state and fades the target graphic to that
 * state's colour. The event handlers record flags and call ApplyState, which works the state out
 * afresh from those flags and IsInteractable, and acts when it differs from the one last applied.
 * Update makes the same call, which catches changes that raise no event. Enabling applies the
 * state without a fade; disabling and cloning clear the flags.
 */
namespace Kestro.Engine;

/// <summary>
/// A control the player can use: interactable or not (a canvas group above can also forbid it), tinting its target
/// graphic for the normal, highlighted (pointer over it), pressed, selected and disabled states.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None = 0, ColorTint = 1 }

    protected enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    private bool interactableValue = true;
    private bool pointerInside, pointerDown, hasSelection;
    /// <summary>
    /// Null after disabling or cloning: it equals no state, so the next ApplyState goes through.
    /// </summary>
    private SelectionState? applied;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            // The new value is stored first, so a state worked out while the selection is being
            // cleared is already Disabled.
            if (!value && hasSelection && EventSystem.current is { } system && ReferenceEquals(system.currentSelectedGameObject, gameObject))
                system.SetSelectedGameObject(null);
            ApplyState(false);
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted by the state; the image on the same object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public Image? image
    {
        // Null when the target is a graphic of another kind; setting it replaces targetGraphic
        // itself.
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>Usable now: interactable, enabled, and not forbidden by a canvas group above.</summary>
    public virtual bool IsInteractable() => interactableValue && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    protected SelectionState currentSelectionState
    {
        get
        {
            // The order sets the priority: a selected control under the pointer shows Selected,
            // not Highlighted. A press dragged off the control stops showing Pressed, and shows it
            // again if the pointer returns still held.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected bool isPointerInside => pointerInside;

    protected bool isPointerDown => pointerDown;

    protected override void Awake()
    {
        // A graphic assigned earlier is kept.
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState(true);

    protected override void OnDisable()
    {
        pointerInside = pointerDown = hasSelection = false;
        applied = null;
        // Zero duration restores white at once, so a disabled control leaves no state tint behind.
        targetGraphic?.CrossFadeColor(Color.white, 0f, true, true);
    }

    /// <summary>Canvas groups can change without telling the control, so the state is checked every frame.</summary>
    protected override void Update() => ApplyState(false);

    private void ApplyState(bool instant)
    {
        var state = currentSelectionState;
        // An instant call goes through even when the state is unchanged.
        if (applied == state && !instant) return;
        // Recorded even when nothing is tinted, so new colours or a new target show at the next
        // state change or enabling.
        applied = state;
        if (transition != Transition.ColorTint || targetGraphic is null) return;
        var c = colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Selected => c.selectedColor,
            SelectionState.Disabled => c.disabledColor,
            _ => c.normalColor,
        } * c.colorMultiplier;
        targetGraphic.CrossFadeColor(tint, instant ? 0f : c.fadeDuration, true, true);
    }

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        pointerInside = pointerDown = hasSelection = false;
        applied = null;
    }

    public virtual void Select()
    {
        // Does nothing while a selection change is already under way.
        if (EventSystem.current is { } system && !system.alreadySelecting) system.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable() && EventSystem.current is { } system) system.SetSelectedGameObject(gameObject, eventData);
        // Set even when the control is not interactable; if it becomes so while held, it shows
        // Pressed.
        pointerDown = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Releasing another button must not end a left press.
        if (eventData.button != PointerEventData.InputButton.Left) return;
        pointerDown = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        ApplyState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        ApplyState(false);
    }
}
