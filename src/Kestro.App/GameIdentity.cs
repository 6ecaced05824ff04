using Kestro.Engine;

namespace Kestro.App;

/// <summary>What the engine calls this game: the window's title and the name of its data folder.</summary>
public static class GameIdentity
{
    public const string ProductName = "Kestro Darts";
    public const string DataFolderName = "kestro-darts";

    /// <summary>Told to the engine before anything reads a data path or opens a window.</summary>
    public static void Apply()
    {
        Application.productName = ProductName;
        Application.dataFolderName = DataFolderName;
    }
}
