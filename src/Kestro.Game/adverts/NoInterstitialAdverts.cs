namespace Kestro;

/// <summary>Adverts switched off: never ready, and a request to show one finishes at once.</summary>
public sealed class NoInterstitialAdverts : IInterstitialAdverts
{
    public bool IsReadyToShowInterstitialAdvert() => false;

    public void ShowInterstitialAd(Action? opening, Action? completion)
    {
        opening?.Invoke();
        completion?.Invoke();
    }
}
