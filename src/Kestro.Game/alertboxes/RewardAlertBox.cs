using ZPR.Localisation;

namespace Kestro;

/// <summary>A standard box with a third text under its body (shown by the developers' diagnostic scenes).</summary>
public sealed class RewardAlertBox : StandardAlertBox
{
    public Text? footerLabel;

    public void Configure(string? title, string? body, string? footer, string? cancelTitle, string? actionTitle)
    {
        Configure(title, body, cancelTitle, actionTitle);
        footerLabel?.LocaliseAndSetText(footer ?? "");
    }
}
