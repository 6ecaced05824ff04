/*
 * Holds one stored value with its update time; Permission starts as Private.
 */
namespace Kestro.Backend.Contracts;

public sealed class UserDataRecord
{
    public string Value { get; set; } = "";
    public DateTime LastUpdated { get; set; }
    public UserDataPermission Permission { get; set; }
}
