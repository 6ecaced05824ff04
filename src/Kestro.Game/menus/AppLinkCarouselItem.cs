namespace Kestro;

/// <summary>An item that opens another app of the makers, or its store page when it is not installed. A desktop
/// uses the generic pair.</summary>
public sealed class AppLinkCarouselItem : CarouselItem
{
    public string iosLink = "";
    public string iosBundleID = "";
    public string androidLink = "";
    public string androidBundleID = "";
    public string genericLink = "";
    public string genericBundleID = "";

    public string StoreLink => genericLink;
    public string BundleID => genericBundleID;
}
