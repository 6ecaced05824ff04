namespace Kestro;

/// <summary>
/// A computer arm throwing for the device's own player, for the unattended runs that play the player's own match
/// (the headless online run): the match, its results and the player's progress are the player's, the throws a strong
/// computer opponent's. Every other player is made as usual.
/// </summary>
public static class ComputerStandIn
{
    public const eCPUProfile Thrower = eCPUProfile.KenjiHarada;

    public static IPlayerController CreatePlayer(iProfile? profile)
    {
        if (profile is null || !ReferenceEquals(profile, ProfileManager.mainProfile) || Thrower.LoadConfig() is not { } computer)
            return MatchFlowServices.DefaultCreatePlayer(profile);
        var controller = PlayerController.CreateInstance(computer);
        controller.profile = profile;
        controller.name = profile.fullName;
        controller.CreateDarts(profile.darts);
        return controller;
    }
}
