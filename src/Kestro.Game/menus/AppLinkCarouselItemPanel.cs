namespace Kestro;

/// <summary>
/// The panel of a link to another of the makers' apps: "Open" when the app is on this machine, else "Install", which
/// opens its store page. A desktop has no apps to look for by bundle id, so it always offers the page.
/// </summary>
public sealed class AppLinkCarouselItemPanel : CarouselItemPanel
{
    public Text? buttonLabel;
    public AppLinkCarouselItem? appLinkItem;

    /// <summary>Whether the app with a bundle id is installed; none can be found on a desktop.</summary>
    public static Func<string, bool> isAppInstalled = _ => false;

    static AppLinkCarouselItemPanel() => Runtime.AddResetHandler(() => isAppInstalled = _ => false);

    public bool AppInstalled => appLinkItem is not null && isAppInstalled(appLinkItem.BundleID);

    public override void ConfigureWithItem(iCarouselItem item)
    {
        base.ConfigureWithItem(item);
        appLinkItem = item as AppLinkCarouselItem;
        if (buttonLabel != null)
            buttonLabel.text = MenuText.Localise(AppInstalled ? "${AppLinkLaunchButtonTitle}" : "${AppLinkInstallButtonTitle}");
    }

    public void LaunchAppButtonPushed()
    {
        if (appLinkItem is not { } item) return;
        var address = AppInstalled ? item.BundleID : item.StoreLink;
        StartCoroutine(AfterDelay(() => SystemOpener.Open(address)));
    }

    private static System.Collections.IEnumerator AfterDelay(Action launch)
    {
        yield return new WaitForSecondsRealtime(CarouselController.LaunchDelaySeconds);
        launch();
    }
}
