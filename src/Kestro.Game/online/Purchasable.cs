using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>What a shop entry sells: a catalogue item at a price in coins, and the way to buy it.</summary>
public abstract class Purchasable : MonoBehaviour
{
    /// <summary>The catalogue identifier.</summary>
    public string Identifier = "";

    /// <summary>The price in coins.</summary>
    public int Price;

    /// <summary>Buys the item; exactly one of the two is called, once, on the main thread.</summary>
    public abstract void Purchase(Action success, Action<BackendError> failure);
}
