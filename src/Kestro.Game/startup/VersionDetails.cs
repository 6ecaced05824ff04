namespace Kestro;

/// <summary>This build's version, shown on the title and in the help e-mail.</summary>
public static class VersionDetails
{
    public const string versionCode = "1.3.0";
    public const string buildNumber = "81";

    /// <summary>"1.3.0  (81)": two spaces, the build in parentheses.</summary>
    public static string Description() => $"{versionCode}  ({buildNumber})";

    public static string FullDescription() => $"Version {versionCode}  Build ({buildNumber})";
}
