namespace Kestro.Engine;

/// <summary>Resumes after the frame has been rendered, before end-of-frame destruction.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
