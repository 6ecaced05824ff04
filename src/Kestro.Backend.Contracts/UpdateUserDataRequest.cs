namespace Kestro.Backend.Contracts;

public sealed class UpdateUserDataRequest
{
    /// <summary>Keys to set; a key with a null value is removed.</summary>
    public Dictionary<string, string?>? Data { get; set; }
    public List<string>? KeysToRemove { get; set; }
    /// <summary>Permission of the keys set; private when none.</summary>
    public UserDataPermission? Permission { get; set; }
}
