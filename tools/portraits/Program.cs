using Kestro;
using Kestro.Engine;
using Kestro.Engine.Desktop;

// Renders every opponent's portrait (and the test opponent's) with the game's portrait scene and writes them to
// assets/Opponents/Photos as 256-pixel PNG files, the photos the opponents' definitions name.
// Needs a display: from the repository root, xvfb-run -a dotnet run --project tools/portraits [output folder]
string folder = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("assets", "Opponents", "Photos"));
Directory.CreateDirectory(folder);
var names = CharacterLooks.Names.ToArray();
var host = new DesktopHost(new DesktopHostOptions
{
    title = "Kestro portraits",
    width = PortraitScene.Size,
    height = PortraitScene.Size,
    targetFrameRate = 0,
});
return host.Run(() =>
{
    foreach (string name in names)
        SceneManager.RegisterScene("portrait-" + name, _ => PortraitScene.Build(CharacterLooks.For(name)!));
    SceneTour.Start(names.Select(name => ("portrait-" + name, Path.Combine(folder, name + ".png"))).ToArray());
});
