namespace Kestro.Engine;

/// <summary>The platform the game runs on; the numbers are those the game's data was written with.</summary>
public enum RuntimePlatform
{
    OSXPlayer = 1,
    WindowsPlayer = 2,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
}
