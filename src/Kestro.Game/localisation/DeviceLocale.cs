using System.Globalization;

namespace ZPR.Localisation;

/// <summary>
/// The desktop's language and region: on Linux and macOS from LC_ALL, LC_MESSAGES or LANG (the first that is set,
/// e.g. "pt_BR.UTF-8"), on Windows from the current user-interface culture. Regions come back as the variant map
/// writes them ("BR", "Hant_TW").
/// </summary>
public static class DeviceLocale
{
    public static (string? language, string? region) Current()
    {
        if (OperatingSystem.IsWindows()) return FromCultureName(CultureInfo.CurrentUICulture.Name);
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value)) return FromPosix(value);
        }
        return (null, null);
    }

    /// <summary>"pt_BR.UTF-8@euro" → ("pt", "BR"); "C" and "POSIX" name no language.</summary>
    public static (string? language, string? region) FromPosix(string value)
    {
        var name = value;
        var cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) name = name[..cut];
        if (name is "" or "C" or "POSIX") return (null, null);
        return FromCultureName(name.Replace('_', '-'));
    }

    /// <summary>"zh-Hant-TW" → ("zh", "Hant_TW"); "pt-BR" → ("pt", "BR"); "ja" → ("ja", null).</summary>
    public static (string? language, string? region) FromCultureName(string name)
    {
        if (string.IsNullOrEmpty(name)) return (null, null);
        var parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        var language = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? string.Join("_", parts.Skip(1)) : null;
        return (language, region);
    }
}
