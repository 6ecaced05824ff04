/*
 * Tells how a purchase ended; only Purchased changes any rows.
 */
namespace Kestro.Backend.Storage;

internal enum PurchaseStatus
{
    Purchased,
    ItemNotFound,
    WrongCurrency,
    WrongPrice,
    InsufficientFunds,
}
