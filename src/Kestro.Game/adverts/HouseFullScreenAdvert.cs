namespace ZPR.Admob;

/// <summary>
/// A loaded house advert that fills the screen: a card selling one of the game's tournaments. A full-screen advert
/// can be closed after a short count; a rewarded video counts down its seconds, pays, and then closes.
/// </summary>
public sealed class HouseFullScreenAdvert : IRewardedAdvert
{
    private readonly HouseAdvertService service;
    private readonly bool rewarded;
    private bool destroyed, shown;
    private HouseAdvertCard? card;

    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;

    internal HouseFullScreenAdvert(HouseAdvertService service, bool rewarded)
    {
        this.service = service;
        this.rewarded = rewarded;
    }

    public bool CanShow() => !destroyed && !shown;

    public void Show() => Show(null);

    public void Show(Action<AdvertReward>? reward)
    {
        if (!CanShow())
        {
            service.Later(0, () => FailedToShow?.Invoke(destroyed ? "The advert was destroyed" : "The advert was already shown"));
            return;
        }
        shown = true;
        var adverts = HouseAdverts.All();
        var advert = adverts[Math.Abs(Environment.TickCount) % adverts.Count];
        card = HouseAdvertCard.Create(advert, rewarded ? service.videoSeconds : 3f, rewarded, rewarded ? service.rewardAmount : 0,
            paid: () => service.Later(0, () => reward?.Invoke(new AdvertReward("CO", service.rewardAmount))),
            closed: () => service.Later(0, () => Closed?.Invoke()));
        service.Later(50, () => Opened?.Invoke());
    }

    public void Destroy()
    {
        destroyed = true;
        if (card != null) Object.Destroy(card.gameObject);
        card = null;
    }
}
