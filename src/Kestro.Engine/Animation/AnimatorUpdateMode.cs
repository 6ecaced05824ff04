namespace Kestro.Engine;

/// <summary>Which clock moves an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops when the time scale is 0.</summary>
    Normal = 0,
    /// <summary>Real time: boxes and menus keep moving while the game is paused.</summary>
    UnscaledTime = 2,
}
