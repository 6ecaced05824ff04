namespace Kestro;

/// <summary>The items a player owns.</summary>
public interface Inventory
{
    bool ownsItemId(string id);
}
