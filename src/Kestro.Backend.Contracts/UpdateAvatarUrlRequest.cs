namespace Kestro.Backend.Contracts;

public sealed class UpdateAvatarUrlRequest
{
    /// <summary>The picture's address; the empty text clears it.</summary>
    public string? ImageUrl { get; set; }
}
