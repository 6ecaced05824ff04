namespace ZPR.Admob;

/// <summary>A loaded full-screen advert. Called on the main thread; its events come from the service's threads.</summary>
public interface IFullScreenAdvert
{
    event Action? Opened;
    event Action? Closed;
    /// <summary>It could not be shown after all; neither opened nor closed follows.</summary>
    event Action<string>? FailedToShow;
    bool CanShow();
    void Show();
    void Destroy();
}
