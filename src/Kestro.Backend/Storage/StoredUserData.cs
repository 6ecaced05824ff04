/*
 * Immutable stored entry, compared by value, with visibility and update time.
 */
namespace Kestro.Backend.Storage;

internal sealed record StoredUserData(string Key, string Value, bool IsPublic, DateTime LastUpdated);
