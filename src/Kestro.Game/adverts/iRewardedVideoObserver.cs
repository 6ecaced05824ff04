namespace ZPR.Admob;

/// <summary>Told what a rewarded video paid, and when it has closed.</summary>
public interface iRewardedVideoObserver
{
    void RewardedVideoPrizeAwarded(AdvertReward reward);

    void RewardedVideoClosed();
}
