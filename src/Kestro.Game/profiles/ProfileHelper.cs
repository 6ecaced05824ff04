/*
 * Decides from the text fields alone whether a player can be told apart or let into a mode; null
 * and empty count as missing, spaces as filled in.
 */
namespace Kestro;

/// <summary>Tests on how complete a player's details are.</summary>
public static class ProfileHelper
{
    /// <summary>No names at all.</summary>
    public static bool IsGuest(iProfile profile) =>
        string.IsNullOrEmpty(profile.firstName) && string.IsNullOrEmpty(profile.nickname) && string.IsNullOrEmpty(profile.surname);

    /// <summary>
    /// Stricter than the negation of IsGuest: a profile with only a first name fails both tests.
    /// </summary>
    public static bool AreDetailsCompleteForCareerPlay(iProfile profile) =>
        !string.IsNullOrEmpty(profile.firstName) && !string.IsNullOrEmpty(profile.nickname) && !string.IsNullOrEmpty(profile.surname);

    public static bool AreDetailsCompleteForOnlinePlay(iOnlineProfile profile) => !string.IsNullOrEmpty(profile.onlineDisplayName);
}
