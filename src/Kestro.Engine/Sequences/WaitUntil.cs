/*
 * Negates a fresh call of the predicate at each read of keepWaiting; a null predicate is refused
 * at construction.
 */
namespace Kestro.Engine;

/// <summary>Waits until the condition is true.</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> predicate;

    public WaitUntil(Func<bool> predicate) => this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool keepWaiting => !predicate();
}
