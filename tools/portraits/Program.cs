using Kestro;
using Kestro.Engine;
using Kestro.Engine.Desktop;

// Renders every opponent's portrait (and the test opponent's) with the game's portrait scene and writes them to
// assets/Opponents/Photos as 256-pixel PNG files, the photos the opponents' definitions name.
// Needs a display: from the repository root, xvfb-run -a dotnet run --project tools/portraits [output folder]
string folder = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("assets", "Opponents", "Photos"));
Directory.CreateDirectory(folder);
var names = CharacterLooks.Names.ToArray();
// frames each portrait is shown before it is saved: the first frames upload its meshes
const int Frames = 3;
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
    new GameObject("Portrait Run").AddComponent<PortraitRun>().Begin(names, folder, Frames);
});

sealed class PortraitRun : MonoBehaviour
{
    string[] names = [];
    string folder = "";
    int frames, index = -1, shown;

    public void Begin(string[] characters, string output, int framesEach)
    {
        names = characters;
        folder = output;
        frames = framesEach;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        if (index >= 0 && ++shown == frames)
        {
            string path = Path.Combine(folder, names[index] + ".png");
            ScreenCapture.CaptureScreenshot(path);
            Console.WriteLine(path);
        }
        if (index >= 0 && shown <= frames)
            return;
        if (++index == names.Length)
        {
            Application.Quit(0);
            return;
        }
        shown = 0;
        SceneManager.LoadScene("portrait-" + names[index]);
    }
}
