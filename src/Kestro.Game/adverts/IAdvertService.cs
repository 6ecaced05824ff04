namespace ZPR.Admob;

/// <summary>
/// The advertising service the controller talks to, in the shape of a mobile advertising service: loads answer later
/// on a thread of the service's own, so every reaction must be carried to the main thread.
/// </summary>
public interface IAdvertService
{
    /// <summary>Starts the service; <paramref name="initialized"/> comes on a service thread.</summary>
    void Initialize(Action initialized);

    /// <summary>A banner view at the top or bottom of the screen, full width (main thread).</summary>
    IBannerAdvert CreateBanner(eAdmobBannerPlacement position);

    /// <summary>Loads a full-screen advert; the answer (the advert, or an error message) comes on a service thread.</summary>
    void LoadInterstitial(Action<IFullScreenAdvert?, string?> loaded);

    /// <summary>Loads a rewarded video; likewise.</summary>
    void LoadRewarded(Action<IRewardedAdvert?, string?> loaded);
}
