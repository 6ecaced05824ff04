namespace ZPR.Admob;

/// <summary>A banner of the advertising service. Called on the main thread; its events come from the service's threads.</summary>
public interface IBannerAdvert
{
    event Action? Loaded;
    event Action<string>? LoadFailed;
    void Load();
    void Hide();
    void Destroy();
    void SetPosition(eAdmobBannerPlacement position);
    /// <summary>The banner's size in pixels; 0 until an advert has loaded into it.</summary>
    float widthInPixels { get; }
    float heightInPixels { get; }
}
