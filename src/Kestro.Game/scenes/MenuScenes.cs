namespace Kestro;

/// <summary>Registers the game's own screens around the matches: loading, title, menu, the darts editor, the trophy room, the shop
/// and the get-coins screen, the stand-in screens, the tutorial.</summary>
public static class MenuScenes
{
    public static void Register()
    {
        SceneHistory.Track();
        LoadingScene.Register();
        TitleScene.Register();
        CarouselScene.Register();
        StandInScene.Register();
        DartsEditorScene.Register();
        TrophyRoomScene.Register();
        HowToPlayScene.Register();
        AccountDeletedKillScreen.Register();
        ProShopScene.Register();
        GetCoinsScene.Register();
    }
}
