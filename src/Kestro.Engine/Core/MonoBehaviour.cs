namespace Kestro.Engine;

/// <summary>The base of the game's own behaviours.</summary>
public class MonoBehaviour : Behaviour
{
}
