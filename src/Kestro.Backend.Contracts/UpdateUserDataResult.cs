namespace Kestro.Backend.Contracts;

public sealed class UpdateUserDataResult
{
    /// <summary>How many keys the account holds after the update.</summary>
    public int KeyCount { get; set; }
}
