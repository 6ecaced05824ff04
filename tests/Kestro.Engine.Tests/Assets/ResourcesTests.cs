/*
 * Runs Resources against a scratch folder filled with small text, sound and image files, and
 * checks lookup, typing, caching and refusal of paths. The constructor points the process-wide
 * root at that folder and writes the files through Put; Dispose puts the root back. The captured
 * log separates the quiet null of a missing asset from the logged error of a broken or refused
 * one.
 */
using Kestro.Engine.Tests.Support;

namespace Kestro.Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly ScratchFolder folder = new();
    private readonly LogCapture log = new();

    public ResourcesTests()
    {
        Resources.SetRoot(folder.Path);
        Put("XML Files/dartboards.plist", "<plist/>");
        // Two files share the name club, so a path without an extension has to choose: the .txt
        // wins, and the .json is reached only by naming it.
        Put("Tournaments/club.json", "{\"id\":1}");
        Put("Tournaments/club.txt", "text wins over json");
        // Starts with a byte order mark, which must not appear in the loaded text.
        Put("Localisation/strings.txt", "\uFEFFHallo");
        Put("Sounds/board_hit.wav", WavFile.Write(AudioClip.Create("x", 10, 1, 8000)));
        // Has the RIFF and WAVE marks but no usable chunk after them, so reading gets past the
        // signature and fails on the missing format.
        Put("Sounds/broken.wav", "RIFF....WAVEnothing"u8.ToArray());
        var flag = new Texture2D(2, 2);
        // A single pixel off the diagonal with four different channel values, so a flipped image
        // or swapped channels would show.
        flag.SetPixel32(1, 0, new Color32(9, 8, 7, 6));
        Put("Flags/gb.png", flag.EncodeToPNG());
    }

    public void Dispose()
    {
        // Loaders and root are static and would leak into later tests. The root moves away before
        // the folder is released.
        Resources.UnregisterLoader<PieceModel>();
        Resources.SetRoot(Path.Combine(AppContext.BaseDirectory, "assets"));
        log.Dispose();
        folder.Dispose();
    }

    private void Put(string relative, string text) => Put(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file, which the caching test uses
    /// to change an asset on disk.
    /// </summary>
    private void Put(string relative, byte[] bytes)
    {
        var path = folder.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData("XML Files/dartboards", "<plist/>", "dartboards")]
    [InlineData("XML Files/dartboards.plist", "<plist/>", "dartboards")]
    [InlineData("Tournaments/club", "text wins over json", "club")]
    [InlineData("Tournaments/club.json", "{\"id\":1}", "club")]
    [InlineData("Tournaments\\club.json", "{\"id\":1}", "club")]
    [InlineData("Localisation/strings", "Hallo", "strings")]
    public void TextIsFoundByPathWithOrWithoutItsExtension(string path, string text, string name)
    {
        var asset = Resources.Load<TextAsset>(path);
        Assert.NotNull(asset);
        Assert.Equal(text, asset.text);
        Assert.Equal(name, asset.name);
    }

    [Fact]
    public void SoundsAndImagesLoadAsTheirTypes()
    {
        var clip = Resources.Load<AudioClip>("Sounds/board_hit");
        Assert.Equal(("board_hit", 10, 8000), (clip!.name, clip.samples, clip.frequency));
        var texture = Resources.Load<Texture2D>("Flags/gb");
        Assert.Equal(new Color32(9, 8, 7, 6), texture!.GetPixel32(1, 0));
        // Asking for a base type, or even object, still gives the concrete type that the file
        // holds.
        Assert.IsType<Texture2D>(Resources.Load<Texture>("Flags/gb.png"));
        Assert.IsType<AudioClip>(Resources.Load<object>("Sounds/board_hit"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void MissingAssetsAreNullWithoutAnError()
    {
        Assert.Null(Resources.Load<TextAsset>("Tournaments/nowhere"));
        Assert.Null(Resources.Load<AudioClip>("Tournaments/club")); // exists only as text
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void BrokenAssetIsNullAndTheErrorNamesPathAndReason()
    {
        Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
        var error = Assert.Single(log.Errors);
        Assert.Contains("Sounds/broken", error);
        Assert.Contains("no format chunk", error);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Tournaments/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("")]
    public void PathsOutsideTheAssetsFolderAreRefused(string path)
    {
        // The file really exists beside the root, so a null result for the ".." paths comes from
        // refusal and not from absence. It lies outside the scratch folder, hence the cleanup in
        // finally.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder.Path)!, "secret.txt"), "no");
        try
        {
            Assert.Null(Resources.Load<TextAsset>(path));
            Assert.Single(log.Errors);
        }
        finally
        {
            File.Delete(Path.Combine(Path.GetDirectoryName(folder.Path)!, "secret.txt"));
        }
    }

    [Fact]
    public void LoadedAssetsAreCachedUntilCleared()
    {
        var first = Resources.Load<TextAsset>("Tournaments/club");
        Put("Tournaments/club.txt", "changed");
        // The file has changed by now, yet the same instance returns; only after
        // UnloadUnusedAssets is the disk read again.
        Assert.Same(first, Resources.Load<TextAsset>("Tournaments/club"));
        Resources.UnloadUnusedAssets();
        Assert.Equal("changed", Resources.Load<TextAsset>("Tournaments/club")!.text);
    }

    private sealed record PieceModel(string Path);

    [Fact]
    public void RegisteredLoadersServeTheirOwnKind()
    {
        var calls = 0;
        // The kind served is inferred from the lambda's return type, so this loader answers for
        // PieceModel alone.
        Resources.RegisterLoader(path =>
        {
            calls++;
            return Resources.FindFile(path, ".json") is { } file ? new PieceModel(file) : null;
        });

        var model = Resources.Load<PieceModel>("Tournaments/club");
        Assert.EndsWith("club.json", model!.Path);
        Assert.Same(model, Resources.Load<PieceModel>("Tournaments/club"));
        Assert.Equal(1, calls);
        Assert.Null(Resources.Load<PieceModel>("Pieces/none"));
        Assert.Null(Resources.Load<PieceModel>("../x"));
        // The missing piece did reach the loader and made the second call. The path that climbs
        // out of the root was refused before it, so the count stays at 2.
        Assert.Equal(2, calls);
    }
}
