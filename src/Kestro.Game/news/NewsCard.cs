using System.Globalization;
using ZPR.Localisation;

namespace ZPR.Feeds;

/// <summary>A story on a card: its title, its date in the player's long date form and its text.</summary>
public sealed class NewsCard : MonoBehaviour
{
    public Text? titleLabel;
    public Text? dateLabel;
    public Text? bodyLabel;
    public FeedItem? currentItem { get; private set; }

    public void ConfigureWithFeedItem(FeedItem item)
    {
        currentItem = item;
        titleLabel?.SetText(item.title);
        dateLabel?.SetText(item.date == DateTime.MinValue ? "" : item.date.ToLocalTime().ToString("D", LocalisationConfigurator.currentCulture));
        bodyLabel?.SetText(item.message);
    }

    public void ConfigureWithTitle(string title)
    {
        currentItem = null;
        titleLabel?.SetText(title);
        dateLabel?.SetEmpty();
        bodyLabel?.SetEmpty();
    }
}
