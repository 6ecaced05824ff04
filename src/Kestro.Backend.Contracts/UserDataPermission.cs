namespace Kestro.Backend.Contracts;

/// <summary>Who may read a user-data key: only its owner, or every player.</summary>
public enum UserDataPermission
{
    Private = 0,
    Public = 1,
}
