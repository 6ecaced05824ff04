/*
 * Carries an account's own columns; null login times mean none recorded.
 */
namespace Kestro.Backend.Storage;

internal sealed record AccountRecord(
    string Id, DateTime Created, DateTime? FirstLogin, DateTime? LastLogin, string? DisplayName, string? AvatarUrl);
