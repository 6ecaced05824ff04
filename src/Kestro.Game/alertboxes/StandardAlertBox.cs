using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// A modal message: a title, an optional body, up to two buttons over a darkened background. Pressing a button reports
/// its index (0 for the cancel button, 1 for the action button) to the completion once, and normally dismisses the box.
/// Shown by the class operations, each of which loads the box's own scene.
/// </summary>
public partial class StandardAlertBox : AlertBoxBehaviour
{
    public Text? titleLabel;
    public Text? bodyLabel;
    public Text? warningLabel;
    public Button? cancelButton;
    public Text? cancelButtonLabel;
    public Button? actionButton;
    public Text? actionButtonLabel;
    public Action<StandardAlertBox, int>? completionCallback;
    public bool autoDismiss = true;

    /// <summary>A button was reported; later presses of this box are ignored.</summary>
    public bool buttonReported { get; private set; }

    private bool buttonsBound;

    protected override void PrepareToShow()
    {
        if (buttonsBound) return;
        buttonsBound = true;
        cancelButton?.onClick.AddListener(() => ButtonPushed(0));
        actionButton?.onClick.AddListener(() => ButtonPushed(1));
    }

    /// <summary>Fills the box in; texts pass through the localiser. An empty action title leaves one centred button.</summary>
    public void Configure(string? title, string? body, string? cancelTitle, string? actionTitle)
    {
        titleLabel?.LocaliseAndSetText(title ?? "");
        if (bodyLabel is not null)
        {
            bodyLabel.LocaliseAndSetText(body ?? "");
            bodyLabel.alignment = TextDirection.ForText(TextAnchor.UpperLeft, bodyLabel.text);
        }
        if (cancelButton is not null)
        {
            var hasCancel = !string.IsNullOrEmpty(cancelTitle);
            cancelButton.gameObject.SetActive(hasCancel);
            if (hasCancel) cancelButtonLabel?.LocaliseAndSetText(cancelTitle);
        }
        if (actionButton is null) return;
        if (!string.IsNullOrEmpty(actionTitle))
        {
            actionButton.gameObject.SetActive(true);
            actionButtonLabel?.LocaliseAndSetText(actionTitle);
            MirrorButtonsFor(titleLabel?.text ?? bodyLabel?.text);
            return;
        }
        actionButton.gameObject.SetActive(false);
        if (cancelButton is not null)
        {
            var rt = (RectTransform)cancelButton.transform;
            rt.anchoredPosition = new Vector2(0f, rt.anchoredPosition.Y);
            if (ReferenceEquals(defaultButton, actionButton)) defaultButton = cancelButton;
        }
    }

    /// <summary>Right-to-left readers meet the main button first: on the left instead of the right.</summary>
    private void MirrorButtonsFor(string? text)
    {
        if (cancelButton is null || actionButton is null || !cancelButton.gameObject.activeSelf) return;
        var rtl = TextDirection.IsRightToLeft(text);
        var cancel = (RectTransform)cancelButton.transform;
        var action = (RectTransform)actionButton.transform;
        var offset = MathF.Max(MathF.Abs(cancel.anchoredPosition.X), MathF.Abs(action.anchoredPosition.X));
        cancel.anchoredPosition = new Vector2(rtl ? offset : -offset, cancel.anchoredPosition.Y);
        action.anchoredPosition = new Vector2(rtl ? -offset : offset, action.anchoredPosition.Y);
    }

    /// <summary>Reports the button to the completion, then dismisses the box unless told not to. Only the first press counts.</summary>
    public void ButtonPushed(int buttonIndex)
    {
        if (buttonReported || isDismissing) return;
        buttonReported = true;
        try
        {
            completionCallback?.Invoke(this, buttonIndex);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        if (autoDismiss) Dismiss();
    }

    /// <summary>The back key (Escape) presses the cancel button, when the box shows one.</summary>
    protected override bool OnBackKey()
    {
        if (cancelButton is null || !cancelButton.gameObject.activeInHierarchy || !cancelButton.interactable) return false;
        cancelButton.onClick.Invoke();
        return true;
    }

    /// <summary>The remote control's menu key: the cancel button.</summary>
    public void OnTVMenu() => OnBackKey();
}
