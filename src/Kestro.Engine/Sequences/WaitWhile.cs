/*
 * Hands on the predicate's own answer, asked afresh at each read of keepWaiting; a null predicate
 * is refused at construction.
 */
namespace Kestro.Engine;

/// <summary>Waits while the condition is true.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> predicate;

    public WaitWhile(Func<bool> predicate) => this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool keepWaiting => predicate();
}
