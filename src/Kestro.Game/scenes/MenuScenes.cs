namespace Kestro;

/// <summary>Registers the game's own screens around the matches: loading, title, menu, the shop and the get-coins screen, the stand-in screens.</summary>
public static class MenuScenes
{
    public static void Register()
    {
        SceneHistory.Track();
        LoadingScene.Register();
        TitleScene.Register();
        CarouselScene.Register();
        StandInScene.Register();
        ProShopScene.Register();
        GetCoinsScene.Register();
    }
}
