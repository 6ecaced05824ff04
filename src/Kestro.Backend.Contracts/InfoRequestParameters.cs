/*
 * Holds one switch per account part; each starts false, so a part left unmentioned is not
 * requested. ProfileConstraints narrows which profile members are filled in.
 */
namespace Kestro.Backend.Contracts;

/// <summary>Which parts of an account a combined request downloads.</summary>
public sealed class InfoRequestParameters
{
    public bool GetUserAccountInfo { get; set; }
    public bool GetUserData { get; set; }
    public bool GetUserInventory { get; set; }
    public bool GetUserVirtualCurrency { get; set; }
    public bool GetPlayerProfile { get; set; }
    public bool GetPlayerStatistics { get; set; }
    public ProfileConstraints? ProfileConstraints { get; set; }
}
