namespace Kestro.Backend.Storage;

/// <summary>The parts of an account a read brings besides the account itself.</summary>
[Flags]
internal enum AccountParts
{
    None = 0,
    UserData = 1,
    Statistics = 2,
    Balances = 4,
    Inventory = 8,
}
