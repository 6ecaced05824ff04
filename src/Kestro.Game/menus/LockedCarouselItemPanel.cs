namespace Kestro;

/// <summary>The panel of a locked item: why it is locked, and a button that says it again in a box.</summary>
public sealed class LockedCarouselItemPanel : CarouselItemPanel
{
    private string lockedDescription = "";

    public override void ConfigureWithItem(iCarouselItem item)
    {
        lockedDescription = (item as iIconLockDelegate)?.LockedDescription ?? "";
        if (descriptionText != null) descriptionText.text = lockedDescription;
    }

    public void LockedsButtonPushed() => MenuAlerts.ShowNormal("${LockedItemTitle}", lockedDescription, "${OkayButton}");
}
