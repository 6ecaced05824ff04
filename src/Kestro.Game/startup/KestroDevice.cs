namespace Kestro;

/// <summary>The device profile of this build: a touch device without a remote control or game controller.</summary>
public static class KestroDevice
{
    public static bool IsMobile => true;

    public static bool IsTV => false;

    public static bool IsTouchInput => true;

    public static bool IsControllerInput => false;
}
