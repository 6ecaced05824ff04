namespace Kestro;

/// <summary>Marks a piece the shop may sell, with its default price in coins.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ForSaleAttribute : Attribute
{
    public ForSaleAttribute(int price) => Price = price;

    public int Price { get; }
}
