namespace Kestro.Backend.Storage;

/// <param name="Credited">False when the day's cap would have been passed; then nothing changed.</param>
/// <param name="CreditedToday">The day's total for this kind of prize after the call.</param>
/// <param name="Repeated">True when the prize's ticket had been credited before: nothing changed, and
/// <paramref name="Amount"/> is what that first credit gave.</param>
internal sealed record PrizeOutcome(bool Credited, int Balance, int CreditedToday, bool Repeated = false, int Amount = 0);
