namespace Kestro.Engine;

/// <summary>Resumes after the next fixed step's FixedUpdate calls and physics.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
