namespace Kestro;

/// <summary>The advert break the umpire may take between legs.</summary>
public interface IInterstitialAdverts
{
    bool IsReadyToShowInterstitialAdvert();

    /// <summary>Shows the advert; <paramref name="opening"/> when it opens, <paramref name="completion"/> when it is gone.</summary>
    void ShowInterstitialAd(Action? opening, Action? completion);

    /// <summary>A full-screen advert is on screen (the game going to the background then is the advert's doing).</summary>
    bool IsShowingInterstitialAd => false;

    /// <summary>A rewarded video is playing (likewise).</summary>
    bool IsPlayingRewardedVideo => false;
}
