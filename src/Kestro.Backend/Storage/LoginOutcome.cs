namespace Kestro.Backend.Storage;

/// <param name="PreviousLogin">The login before this one; none on an account's first.</param>
internal sealed record LoginOutcome(string AccountId, bool NewlyCreated, DateTime? PreviousLogin);
