namespace Kestro;

/// <summary>The back-end's catalogue of dart pieces.</summary>
public static class OnlineCatalogue
{
    /// <summary>Put before a piece's string value to make its catalogue identifier.</summary>
    public const string itemPrefix = "kestro.";
}
