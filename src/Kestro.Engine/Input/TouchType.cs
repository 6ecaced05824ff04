namespace Kestro.Engine;

/// <summary>What made a touch: a finger on the screen, or the mouse's left button standing in for one on the desktop.</summary>
public enum TouchType
{
    Direct = 0,
    Mouse = 1,
}
