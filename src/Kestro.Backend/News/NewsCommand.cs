/*
 * Runs the news commands against the store directly, without starting the web service. RunAsync
 * splits its own options from the storage options, opens the store through BackendHost, then lists
 * stories or checks and adds one. It returns 0 on success, 1 when the body file cannot be read and
 * 2 for wrong usage or a refused story; settings and storage errors leave it as exceptions.
 */
using System.Globalization;
using Kestro.Backend.Hosting;

namespace Kestro.Backend.News;

/// <summary>The maker's news desk: "news add --title T --body HTML [--body-file F] [--link URL] [--date ISO]" and "news list",
/// against the same storage settings as the service.</summary>
internal static class NewsCommand
{
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, TimeProvider clock)
    {
        if (args.Length == 0 || (args[0] != "add" && args[0] != "list"))
        {
            error.WriteLine("Usage: news add --title TEXT (--body HTML | --body-file PATH) [--link URL] [--date 2026-12-24T18:00:00Z] [storage options]");
            error.WriteLine("       news list [storage options]");
            return 2;
        }
        // The story options are kept apart because BackendOptionsReader.Read refuses names it does
        // not know. A repeated option keeps its last value.
        var own = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var rest = new List<string>();
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] is "--title" or "--body" or "--body-file" or "--link" or "--date")
            {
                if (i + 1 >= args.Length)
                {
                    error.WriteLine($"{args[i]} needs a value.");
                    return 2;
                }
                // Takes the next argument as the value whatever it looks like, and moves past it.
                own[args[i]] = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }
        var options = BackendOptionsReader.Read([.. rest]);
        // Opening also initialises the store with the shipped catalogue and news, for list as well
        // as add.
        await using var store = await BackendHost.OpenStoreAsync(options, CancellationToken.None);
        if (args[0] == "list")
        {
            // Asks for at most 1000 stories.
            foreach (var story in await store.ListNewsAsync(1000, CancellationToken.None))
                output.WriteLine($"{story.Id}\t{story.Published.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}\t{story.Title}");
            return 0;
        }
        var title = own.GetValueOrDefault("--title") ?? "";
        string body;
        // A body file wins over --body when both are given.
        if (own.TryGetValue("--body-file", out var bodyFile))
        {
            try
            {
                body = await File.ReadAllTextAsync(bodyFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Cannot read '{bodyFile}': {e.Message}");
                return 1;
            }
        }
        else
        {
            // A missing body, like a missing title above, becomes empty text and is left to
            // NewsStoryRules to judge.
            body = own.GetValueOrDefault("--body") ?? "";
        }
        var link = own.GetValueOrDefault("--link");
        var published = clock.GetUtcNow().UtcDateTime;
        // Without --date the parse is not reached and the current time stays. A date without an
        // offset is read as UTC and one with an offset is converted: 18:00+01:00 becomes 17:00.
        if (own.TryGetValue("--date", out var dateText) && !DateTime.TryParse(dateText, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out published))
        {
            error.WriteLine($"'{dateText}' is not a date; write it as 2026-12-24T18:00:00Z.");
            return 2;
        }
        // Check returns null for an acceptable story, otherwise the text to show; it runs before
        // the store is asked to add anything.
        if (NewsStoryRules.Check(title, body, link) is { } problem)
        {
            error.WriteLine(problem);
            return 2;
        }
        var added = await store.AddNewsAsync(title.Trim(), body, link, published, CancellationToken.None);
        output.WriteLine($"Added story {added.Id}: {added.Title}");
        return 0;
    }
}
