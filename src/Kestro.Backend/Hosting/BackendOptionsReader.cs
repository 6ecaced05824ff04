/*
 * Builds a checked BackendOptions from the settings file, the environment and the command line.
 * Read first lets CheckCommandLine look at the raw arguments, then merges the three sources,
 * refuses names that are not settings, binds the rest over the defaults and checks ranges. The
 * accepted names come from reflecting over BackendOptions, so a new public property there becomes
 * a setting without a change here. Problems found on the way are reported as
 * BackendConfigurationException.
 */
using System.Reflection;
using Microsoft.Extensions.Configuration;

namespace Kestro.Backend.Hosting;

/// <summary>Reads the standalone service's settings: kestro-backend.json in the working folder, then environment variables
/// prefixed KESTRO_BACKEND_ (KESTRO_BACKEND_StartingCoins, KESTRO_BACKEND_OfferWall__DailyCap), then the command line
/// (--urls, --storage, --sqlite, --postgres, --certificate ..., or any setting as --Name=value). A name that is no
/// setting is an error naming it: a mistyped option never leaves the service running on defaults.</summary>
internal static class BackendOptionsReader
{
    /// <summary>
    /// Short switches and the properties they set. The table is used twice: CheckCommandLine
    /// accepts its keys, and the command-line provider translates them, so an entry added here
    /// works in both. Each value must be a property name of BackendOptions, or binding would not
    /// find it.
    /// </summary>
    private static readonly Dictionary<string, string> Switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--urls"] = nameof(BackendOptions.Urls),
        ["--storage"] = nameof(BackendOptions.Storage),
        ["--sqlite"] = nameof(BackendOptions.SqlitePath),
        ["--postgres"] = nameof(BackendOptions.PostgresConnectionString),
        ["--pool-size"] = nameof(BackendOptions.PostgresPoolSize),
        ["--certificate"] = nameof(BackendOptions.CertificatePath),
        ["--certificate-key"] = nameof(BackendOptions.CertificateKeyPath),
        ["--certificate-password"] = nameof(BackendOptions.CertificatePassword),
        ["--title-id"] = nameof(BackendOptions.TitleId),
        ["--starting-coins"] = nameof(BackendOptions.StartingCoins),
        ["--ticket-lifetime"] = nameof(BackendOptions.TicketLifetime),
        ["--log-format"] = nameof(BackendOptions.LogFormat),
    };

    /// <summary>
    /// The defaults are written out as text, so a change to one in BackendOptions, or to a switch
    /// above, has to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Kestro.Backend [options]                 serve
               Kestro.Backend news add|list [options]   the news desk
               Kestro.Backend backup PATH [options]     copy a SQLite database while it serves
               Kestro.Backend --help                    this text

        Options:
          --urls URLS                 listen addresses, ';' between them (default http://127.0.0.1:5080);
                                      plain http only on loopback, https needs --certificate
          --sqlite PATH               the SQLite file (default kestro-backend.db)
          --postgres CONNECTION       PostgreSQL instead ("Host=...;Database=...;Username=...")
          --pool-size N               PostgreSQL connections of this instance (default 20)
          --storage sqlite|postgres   which of the two
          --certificate PATH          a PFX, or a PEM with --certificate-key PATH; --certificate-password TEXT
          --title-id ID               the title logins must name (default KESTRO)
          --starting-coins N          a new account's coins (default 2500)
          --ticket-lifetime TIME      how long a session lasts (default 1.00:00:00)
          --log-format text|json      one line a request, as text or as JSON
          --Name=VALUE                any other setting (see the README), for example --RateLimits:LoginsPerDevicePerMinute=10

        The same settings come from kestro-backend.json and KESTRO_BACKEND_Name environment variables.
        """;

    /// <summary>
    /// To be asked before Read, which refuses --help as an unknown option.
    /// </summary>
    public static bool WantsHelp(string[] args) => args.Any(a => a is "--help" or "-h" or "-?" or "help");

    /// <summary>Every setting's configuration key (Name, or Section:Name for grouped ones).</summary>
    private static readonly HashSet<string> Known = KnownKeys();

    /// <summary>
    /// Collects the names in the form configuration uses, ignoring case. A plain setting gives its
    /// name, such as StartingCoins; a group gives only its members, such as OfferWall:DailyCap, and
    /// no key for itself.
    /// </summary>
    private static HashSet<string> KnownKeys()
    {
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in typeof(BackendOptions).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = property.PropertyType;
            // string is a class too, but a single value, hence the exception. Groups are followed
            // one level deep; a group nested inside a group would need recursion here.
            if (type.IsClass && type != typeof(string))
            {
                foreach (var inner in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                    keys.Add(property.Name + ":" + inner.Name);
            }
            else
            {
                keys.Add(property.Name);
            }
        }
        return keys;
    }

    /// <summary>
    /// Expects only options: a command word such as news must be taken off first, as NewsCommand
    /// does. The settings file is optional and is looked for in the current directory.
    /// </summary>
    public static BackendOptions Read(string[] args)
    {
        CheckCommandLine(args);
        IConfiguration configuration;
        try
        {
            // A source added later wins: with StartingCoins 100 in the file, 200 in the
            // environment and 300 on the command line, the result is 300. The environment provider
            // strips the prefix and turns a double underscore into the colon of a grouped key.
            configuration = new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(Directory.GetCurrentDirectory(), "kestro-backend.json"), optional: true)
                .AddEnvironmentVariables("KESTRO_BACKEND_")
                .AddCommandLine(args, Switches)
                .Build();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            throw new BackendConfigurationException("Cannot read the settings: " + e.Message);
        }
        // The enumeration also yields the group nodes, such as OfferWall, with a null value; they
        // are skipped, as only their members are in Known. Command-line names were checked before,
        // so the message names just the other two sources.
        foreach (var (key, value) in configuration.AsEnumerable())
        {
            if (value is not null && !Known.Contains(key))
                throw new BackendConfigurationException(
                    $"'{key}' is not a setting (from kestro-backend.json or a KESTRO_BACKEND_ variable); see --help.");
        }
        // The property initialisers supply the defaults; Bind overwrites only what a source has
        // set.
        var options = new BackendOptions();
        try
        {
            configuration.Bind(options);
        }
        catch (InvalidOperationException e)
        {
            // Bind wraps a failed conversion, such as a word given for StartingCoins, and the
            // inner exception, where there is one, tells more about the value.
            throw new BackendConfigurationException("A setting has a value of the wrong kind: " + (e.InnerException?.Message ?? e.Message));
        }
        // A PostgreSQL connection string on its own means PostgreSQL storage.
        if (!string.IsNullOrEmpty(options.PostgresConnectionString) && configuration[nameof(BackendOptions.Storage)] is null)
            options.Storage = "postgres";
        // These checks come after the merge, so they hold whichever source a value came from.
        if (options.TicketLifetime <= TimeSpan.Zero)
            throw new BackendConfigurationException("TicketLifetime must be positive (for example 1.00:00:00 for a day).");
        if (options.StartingCoins < 0)
            throw new BackendConfigurationException("StartingCoins cannot be negative.");
        if (options.PostgresPoolSize < 1)
            throw new BackendConfigurationException("PostgresPoolSize must be at least 1.");
        // The match is exact, in lower case.
        if (options.LogFormat is not ("text" or "json"))
            throw new BackendConfigurationException($"LogFormat is text or json, not '{options.LogFormat}'.");
        return options;
    }

    /// <summary>Each argument is a known switch or --Name with its value (--Name VALUE or --Name=VALUE).</summary>
    private static void CheckCommandLine(string[] args)
    {
        // Walks options, not single arguments. For "--pool-size 5" there is no '=', so the whole
        // argument is the name and the index moves past the 5; for "--StartingCoins=100" the name
        // ends before the '=' at index 15 and nothing is skipped.
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new BackendConfigurationException($"Unexpected argument '{arg}'; options start with --. See --help.");
            var equals = arg.IndexOf('=');
            var name = equals < 0 ? arg : arg[..equals];
            // The switches are stored with their dashes and the settings without, so the two are
            // cut off for the second lookup.
            if (!Switches.ContainsKey(name) && !Known.Contains(name[2..]))
                throw new BackendConfigurationException($"Unknown option '{name}'. See --help for the options.");
            // The increment does two things: it checks that a value follows and steps over it, so
            // that the value is not taken for an option.
            if (equals < 0 && ++i >= args.Length)
                throw new BackendConfigurationException($"The option '{name}' needs a value.");
        }
    }
}
