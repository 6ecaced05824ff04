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
    /// <summary>Liveness: the process answers. For a load balancer use <see cref="Ready"/>.</summary>
    public const string Health = "health";
    /// <summary>Readiness: the process answers and its database does.</summary>
    public const string Ready = "ready";
    public const string Metrics = "metrics";
    /// <summary>A plain page of the news stories, the feed's own link.</summary>
    public const string NewsPage = "news";
}
