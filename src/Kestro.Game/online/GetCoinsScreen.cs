using ZPR.Admob;

namespace Kestro;

/// <summary>
/// The get-coins screen over the current scene: the balance, fetched again when the screen opens and whenever the
/// game comes back to the foreground, a rewarded video that earns coins (its prize is queued with the coins
/// validator, which has the service credit it), and the done button that closes it.
/// </summary>
public sealed class GetCoinsScreen : AlertBoxBehaviour, iRewardedVideoObserver
{
    public const string SceneName = "UIObject_GetCoins";

    public CoinBank? coinBank;
    public Button? watchVideoButton;
    public Button? doneButton;
    public Text? statusLabel;

    /// <summary>Coins earned on this visit and sent to be credited.</summary>
    public int coinsQueued { get; private set; }

    /// <summary>Opens the screen over the current scene.</summary>
    public static AlertBoxRequest Show() => AlertBoxLoader.Show<GetCoinsScreen>(SceneName, _ => { });

    protected override void PrepareToShow()
    {
        ProfileManager.mainProfile?.RefreshBalance();
        RefreshVideoButton();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) ProfileManager.mainProfile?.RefreshBalance();
    }

    private void RefreshVideoButton()
    {
        bool ready = AdmobController.Instance is { } adverts && adverts.IsRewardedVideoReady() && !adverts.IsPlayingRewardedVideo;
        if (watchVideoButton != null) watchVideoButton.interactable = ready;
        if (statusLabel != null && coinsQueued == 0) statusLabel.text = ready ? "" : MenuText.Localise("${GetCoinsNoVideo}");
    }

    public void WatchVideoButtonPushed()
    {
        if (AdmobController.Instance is not { } adverts || !adverts.IsRewardedVideoReady()) return;
        if (watchVideoButton != null) watchVideoButton.interactable = false;
        adverts.PlayRewardedVideo(this);
    }

    public void RewardedVideoPrizeAwarded(AdvertReward reward)
    {
        int amount = (int)Math.Round(reward.amount);
        if (amount <= 0) return;
        PlayFabCoinsValidator.ValidateRewardedVideoCoins(reward.type, amount);
        coinsQueued += amount;
        if (statusLabel != null) statusLabel.text = MenuText.Format("${GetCoinsOnTheirWay}", CoinBank.Format(coinsQueued));
    }

    public void RewardedVideoClosed()
    {
        if (this != null) RefreshVideoButton();
    }

    public void DoneButtonPushed()
    {
        if (!isDismissing) Dismiss();
    }

    protected override bool OnBackKey()
    {
        DoneButtonPushed();
        return true;
    }
}
