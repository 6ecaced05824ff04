namespace Kestro.Backend.Storage;

/// <summary>How busy the store is now. PostgreSQL: connections of the pool in use, of at most Limit. SQLite: writes waiting
/// for the one writer, with no limit (0).</summary>
internal readonly record struct StoreLoad(int Busy, int Limit);
