/*
 * Carries the login body; CreateAccount is false unless sent, and the texts may be null.
 */
namespace Kestro.Backend.Contracts;

public sealed class LoginWithAndroidDeviceIDRequest
{
    public string? AndroidDeviceId { get; set; }
    public string? OS { get; set; }
    public string? AndroidDevice { get; set; }
    public string? TitleId { get; set; }
    public bool CreateAccount { get; set; }
}
