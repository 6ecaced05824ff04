using Kestro.Engine;
using Kestro.Engine.Desktop;

namespace Kestro.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var window = WindowArguments.Parse(args, out var error);
        if (window is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        Debug.Log("Kestro Darts");
        if (window.headless) return 0;
        return RunWindow(window);
    }

    private static int RunWindow(WindowArguments window)
    {
        Runtime.Reset();
        PlaceholderScene.Register();
        // Window checks for the tests; not offered to players.
        SceneManager.RegisterScene(RenderTextureTestScene.Name, RenderTextureTestScene.Build);
        SceneManager.RegisterScene(TextTestScene.Name, TextTestScene.Build);
        SceneManager.RegisterScene(UiTestScene.Name, UiTestScene.Build);
        var scene = window.scene ?? PlaceholderScene.Name;
        if (!SceneManager.IsSceneRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene called '{scene}'.");
            return 2;
        }
        var host = new DesktopHost(new DesktopHostOptions
        {
            width = window.width,
            height = window.height,
            msaa = window.msaa,
            screenshotPath = window.screenshotPath,
            frames = window.frames,
        });
        return host.Run(() => SceneManager.LoadScene(scene));
    }
}
