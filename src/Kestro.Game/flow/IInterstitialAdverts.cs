namespace Kestro;

/// <summary>The advert break the umpire may take between legs.</summary>
public interface IInterstitialAdverts
{
    bool IsReadyToShowInterstitialAdvert();

    /// <summary>Shows the advert; <paramref name="opening"/> when it opens, <paramref name="completion"/> when it is gone.</summary>
    void ShowInterstitialAd(Action? opening, Action? completion);
}
