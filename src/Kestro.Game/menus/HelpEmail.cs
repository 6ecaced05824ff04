using System.Globalization;
using System.Runtime.InteropServices;

namespace Kestro;

/// <summary>The help e-mail to the makers: a subject naming the game and a body with the technical details they need.</summary>
public static class HelpEmail
{
    public const string ProductName = "Kestro Darts";

    public static string Subject() => string.Format(CultureInfo.InvariantCulture, "I have a question about {0}", ProductName);

    /// <summary>Space for the message, then the membership id (when there is one), the version, the machine and the language.</summary>
    public static string Body(string? membershipId)
    {
        var details = "\n\n\n\n\n";
        if (!string.IsNullOrEmpty(membershipId)) details += membershipId + "\n\n";
        details += string.Format(CultureInfo.InvariantCulture, "{0} v{1} ({2})", ProductName, VersionDetails.versionCode, Environment.Version);
        details += "\n\n";
        details += string.Format(CultureInfo.InvariantCulture, "{0} - {1} - {2} - {3}",
            RuntimeInformation.OSDescription, "Desktop", RuntimeInformation.ProcessArchitecture, Environment.OSVersion);
        details += "\n\n" + CultureInfo.CurrentUICulture.EnglishName + "\n\n";
        return string.Format(CultureInfo.InvariantCulture, "{0}\n\n{1}", "", details);
    }

    /// <summary>"mailto:" + address + "?subject=" + subject + "&amp;body=" + body, escaped with spaces as "%20".</summary>
    public static string MailtoAddress(string address) =>
        "mailto:" + address + "?subject=" + Escape(Subject()) + "&body=" + Escape(Body(ProfileManager.mainProfile?.membershipId));

    public static string Escape(string text) => Uri.EscapeDataString(text).Replace("+", "%20");
}
