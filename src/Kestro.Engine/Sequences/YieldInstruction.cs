namespace Kestro.Engine;

/// <summary>The base of the engine's own waits that a sequence can yield.</summary>
public class YieldInstruction
{
}
