namespace Kestro.Backend.Contracts;

/// <summary>The service's addresses, relative to its base address.</summary>
public static class BackendRoutes
{
    public const string SessionHeader = "X-Authorization";
    public const string LoginWithAndroidDeviceID = "Client/LoginWithAndroidDeviceID";
    public const string GetPlayerCombinedInfo = "Client/GetPlayerCombinedInfo";
    public const string UpdateUserData = "Client/UpdateUserData";
    public const string UpdateAvatarUrl = "Client/UpdateAvatarUrl";
    public const string GetCatalogItems = "Client/GetCatalogItems";
    public const string PurchaseItem = "Client/PurchaseItem";
    public const string ExecuteCloudScript = "Client/ExecuteCloudScript";
    public const string NewsFeed = "news/rss";
    public const string Health = "health";
}
