namespace Kestro;

/// <summary>
/// A progress notice with one button: the button, the back key and the remote's menu key close it, and its
/// completion runs once it has gone. Only the first close counts.
/// </summary>
public abstract class NoticeAlertBox : AlertBoxBehaviour
{
    public Button? button;
    public Text? buttonLabel;
    public Action? completionCallback;

    private bool closing;
    private bool buttonBound;

    protected override void PrepareToShow()
    {
        if (button is null || buttonBound) return;
        buttonBound = true;
        button.onClick.AddListener(Close);
    }

    public void Close()
    {
        if (closing) return;
        closing = true;
        Dismiss(completionCallback);
    }

    protected override bool OnBackKey()
    {
        Close();
        return true;
    }

    public void OnTVMenu() => Close();
}
