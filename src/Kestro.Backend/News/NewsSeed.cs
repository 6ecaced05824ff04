/*
 * Turns the JSON embedded in the assembly into stories with id 0, since only the database assigns
 * real ids.
 */
using System.Text.Json;
using Kestro.Backend.Storage;

namespace Kestro.Backend.News;

/// <summary>The stories a new feed starts with (Seed/News.json).</summary>
internal static class NewsSeed
{
    private sealed record SeedStory(string Title, string Body, string? Link, DateTime Published);

    public static IReadOnlyList<NewsStory> Load()
    {
        using var stream = typeof(NewsSeed).Assembly.GetManifestResourceStream("Kestro.Backend.Seed.News.json")
            ?? throw new InvalidOperationException("The news seed is missing from the assembly.");
        var stories = JsonSerializer.Deserialize<List<SeedStory>>(stream) ?? [];
        // The kind is relabelled without shifting the clock, so 09:00 written without an offset
        // becomes 09:00 UTC.
        return stories.Select(s => new NewsStory(0, s.Title, s.Body, s.Link, DateTime.SpecifyKind(s.Published, DateTimeKind.Utc))).ToList();
    }
}
