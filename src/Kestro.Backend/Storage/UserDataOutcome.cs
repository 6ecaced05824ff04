namespace Kestro.Backend.Storage;

/// <param name="Stored">False when the update would have taken the account past its key limit, or the account is gone;
/// then nothing changed.</param>
/// <param name="AccountFound">False when the account was deleted after the call's session was checked.</param>
internal sealed record UserDataOutcome(bool Stored, int KeyCount, bool AccountFound = true);
