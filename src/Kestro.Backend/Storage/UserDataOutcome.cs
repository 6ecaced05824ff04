namespace Kestro.Backend.Storage;

/// <param name="Stored">False when the update would have taken the account past its key limit; then nothing changed.</param>
internal sealed record UserDataOutcome(bool Stored, int KeyCount);
