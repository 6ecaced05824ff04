namespace Kestro;

/// <summary>A piece on sale in the shop: its catalogue identifier, its model's asset path, its name's key and its price.</summary>
public sealed record ProShopPiece(string identifier, string? assetPath, string stringValue, int onlinePrice);
