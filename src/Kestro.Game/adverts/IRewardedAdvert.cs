namespace ZPR.Admob;

/// <summary>A loaded rewarded video: shown with the callback that receives what it pays.</summary>
public interface IRewardedAdvert : IFullScreenAdvert
{
    void Show(Action<AdvertReward> rewarded);
}
