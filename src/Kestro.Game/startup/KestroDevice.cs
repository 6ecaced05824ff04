namespace Kestro;

/// <summary>
/// The device profile of this build: a desktop driven by the mouse, which the game treats as a touch screen. Neither
/// a television nor a game controller, so focus navigation and remote buttons never switch on.
/// </summary>
public static class KestroDevice
{
    public static bool IsMobile => true;
    public static bool IsTV => false;
    public static bool IsTouchInput => true;
    public static bool IsControllerInput => false;
}
