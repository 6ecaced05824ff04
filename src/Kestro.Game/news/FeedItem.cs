namespace ZPR.Feeds;

/// <summary>One story of the feed.</summary>
public sealed class FeedItem
{
    public string title = "";
    /// <summary>When the story was published (UTC); <see cref="DateTime.MinValue"/> when the feed gave no readable date.</summary>
    public DateTime date = DateTime.MinValue;
    /// <summary>The story's address.</summary>
    public string link_ = "";
    /// <summary>The story as label text: plain text with bold, italic and colour markup.</summary>
    public string message = "";
}
