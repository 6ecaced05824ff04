using System.Numerics;
using System.Text;

namespace Kestro.Engine;

/// <summary>
/// A one-line text field: selected by a click, it takes typed characters (filtered by its content type and cut at its
/// character limit), Backspace, Delete, the arrows, Home and End; Return ends the edit, Escape ends it and puts the old
/// text back. It shows its text in its text component, its placeholder while empty, and a blinking caret while edited.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, ISubmitHandler
{
    public enum ContentType { Standard = 0, Autocorrected = 1, IntegerNumber = 2, DecimalNumber = 3, Alphanumeric = 4, Name = 5, EmailAddress = 6, Password = 7, Pin = 8 }

    public sealed class OnChangeEvent : UIEvent<string> { }

    public sealed class SubmitEvent : UIEvent<string> { }

    private string textValue = "";
    private string textBeforeEdit = "";
    private int caret;
    private bool focused;
    private Text? textComponentValue;
    private InputFieldCaret? caretGraphic;
    private float blinkStart;

    /// <summary>The label that shows the text (markup is turned off in it).</summary>
    public Text? textComponent
    {
        get => textComponentValue;
        set
        {
            textComponentValue = value;
            if (value is not null) value.supportRichText = false;
            caretGraphic = null;
            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public bool readOnly { get; set; }

    /// <summary>Caret blinks per second.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    public float caretWidth { get; set; } = 2f;

    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public OnChangeEvent onValueChanged { get; set; } = new();

    /// <summary>Called with the text when editing ends (Return, Escape, or the selection moving away).</summary>
    public SubmitEvent onEndEdit { get; set; } = new();

    public bool isFocused => focused;

    public string text
    {
        get => textValue;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>The caret's place: the number of characters before it.</summary>
    public int caretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, textValue.Length);
            blinkStart = Time.unscaledTime;
        }
    }

    /// <summary>Whether the caret shows at this moment (while edited, in the visible half of its blink).</summary>
    public bool caretVisible
    {
        get
        {
            if (!focused) return false;
            if (caretBlinkRate <= 0f) return true;
            var period = 1f / caretBlinkRate;
            return (Time.unscaledTime - blinkStart) % period < period / 2f;
        }
    }

    private void SetText(string value, bool notify)
    {
        var filtered = Filter(value);
        if (characterLimit > 0 && filtered.Length > characterLimit) filtered = filtered[..characterLimit];
        if (filtered == textValue)
        {
            Show();
            return;
        }
        textValue = filtered;
        caret = Math.Min(caret, textValue.Length);
        Show();
        if (notify) onValueChanged.Invoke(textValue);
    }

    /// <summary>The characters of a text that the content type allows, in order.</summary>
    private string Filter(string value)
    {
        var kept = new StringBuilder();
        foreach (var c in value)
            if (Allows(c, kept.Length, kept.ToString())) kept.Append(c);
        return kept.ToString();
    }

    private bool Allows(char c, int at, string current)
    {
        if (char.IsControl(c)) return false;
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-'));
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-')) || (c == '.' && !current.Contains('.'));
            case ContentType.Pin:
                return char.IsAsciiDigit(c);
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case ContentType.Name:
                return char.IsLetter(c) || c is ' ' or '\'' or '-';
            case ContentType.EmailAddress:
                return !char.IsWhiteSpace(c);
            default:
                return true;
        }
    }

    private void Show()
    {
        var label = textComponentValue;
        if (label is not null && label) label.text = contentType == ContentType.Password ? new string('*', textValue.Length) : textValue;
        if (placeholder is not null && placeholder) placeholder.enabled = textValue.Length == 0;
    }

    public void ActivateInputField()
    {
        if (readOnly || !IsInteractable() || focused) return;
        focused = true;
        textBeforeEdit = textValue;
        caret = textValue.Length;
        blinkStart = Time.unscaledTime;
        EnsureCaret();
        if (EventSystem.current is { } system && !ReferenceEquals(system.currentSelectedGameObject, gameObject) && !system.alreadySelecting)
            system.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        onEndEdit.Invoke(textValue);
    }

    private void EnsureCaret()
    {
        var label = textComponentValue;
        if (label is null || !label || caretGraphic is not null && caretGraphic) return;
        var go = new GameObject("Caret");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(label.transform, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = label.rectTransform.pivot;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        caretGraphic = go.AddComponent<InputFieldCaret>();
        caretGraphic.field = this;
        caretGraphic.raycastTarget = false;
    }

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        focused = false;
        var changed = new OnChangeEvent();
        onValueChanged.CopyListenersTo(changed);
        onValueChanged = changed;
        var ended = new SubmitEvent();
        onEndEdit.CopyListenersTo(ended);
        onEndEdit = ended;
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        ActivateInputField();
        if (focused) caretPosition = CaretIndexAt(eventData.position, eventData.pressEventCamera);
    }

    /// <summary>The caret place nearest a screen point along the text's line.</summary>
    private int CaretIndexAt(Vector2 screenPoint, Camera? camera)
    {
        var label = textComponentValue;
        if (label is null || !label || textValue.Length == 0) return textValue.Length;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(label.rectTransform, screenPoint, camera, out var local)) return textValue.Length;
        var origins = label.LineOrigins();
        if (origins.Count == 0) return textValue.Length;
        var shown = label.text;
        var x = local.X - origins[0].X;
        float previous = 0f;
        for (var i = 1; i <= shown.Length; i++)
        {
            var width = TextShaper.ShapeLine(shown[..i], label.font, label.fontSizeUsedForBestFit, label.fontStyle).width;
            if (x < (previous + width) / 2f) return i - 1;
            previous = width;
        }
        return shown.Length;
    }

    public virtual void OnSubmit(BaseEventData eventData) => ActivateInputField();

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>The keyboard, while this field is the selected object.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            SetText(textBeforeEdit, true);
            Finish();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            Finish();
            return;
        }
        var before = textValue;
        if (Repeats(KeyCode.Backspace) && caret > 0)
        {
            textValue = textValue.Remove(caret - 1, 1);
            caret--;
        }
        if (Repeats(KeyCode.Delete) && caret < textValue.Length) textValue = textValue.Remove(caret, 1);
        if (Repeats(KeyCode.LeftArrow)) caret = Math.Max(0, caret - 1);
        if (Repeats(KeyCode.RightArrow)) caret = Math.Min(textValue.Length, caret + 1);
        if (Input.GetKeyDown(KeyCode.Home)) caret = 0;
        if (Input.GetKeyDown(KeyCode.End)) caret = textValue.Length;

        if (textValue != before)
        {
            Show();
            onValueChanged.Invoke(textValue);
        }
        // each typed character is a change of its own, as if typed one frame at a time
        var typed = TypedText.inputString;
        foreach (var c in typed)
        {
            if (!focused || characterLimit > 0 && textValue.Length >= characterLimit) break;
            if (!Allows(c, caret, textValue)) continue;
            textValue = textValue.Insert(caret, c.ToString());
            caret++;
            Show();
            onValueChanged.Invoke(textValue);
        }
        if (typed.Length > 0 || Input.anyKeyDown) blinkStart = Time.unscaledTime;
        eventData.Use();
    }

    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;
    private KeyCode heldKey;
    private float nextRepeat;

    /// <summary>True on the frame the key goes down, then, while it is held, after half a second and every twentieth after that.</summary>
    private bool Repeats(KeyCode key)
    {
        var now = Time.unscaledTime;
        if (Input.GetKeyDown(key))
        {
            heldKey = key;
            nextRepeat = now + RepeatDelay;
            return true;
        }
        if (heldKey != key || !Input.GetKey(key) || now < nextRepeat) return false;
        nextRepeat = now + RepeatInterval;
        return true;
    }

    private void Finish()
    {
        DeactivateInputField();
        if (EventSystem.current is { } system && ReferenceEquals(system.currentSelectedGameObject, gameObject) && !system.alreadySelecting)
            system.SetSelectedGameObject(null);
    }
}
