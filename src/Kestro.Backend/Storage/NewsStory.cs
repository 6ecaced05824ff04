namespace Kestro.Backend.Storage;

/// <param name="Body">The story as HTML.</param>
internal sealed record NewsStory(long Id, string Title, string Body, string? Link, DateTime Published);
