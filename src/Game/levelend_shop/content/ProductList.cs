/*
 * Wraps the product records that ShopData.Load turns into resources.
 */
namespace Quenby;

public sealed class ProductList
{
    public List<ProductContent> Products { get; set; } = [];
}
