namespace Kestro;

/// <summary>An item that is shown locked (a black silhouette with the stars it needs) until the player earns it.</summary>
public interface iIconLockDelegate
{
    GameObject? IconRootObject { get; }
    GameObject? LockedStarsObject { get; }
    string LockedDescription { get; }
    bool IsItemLocked();
}
