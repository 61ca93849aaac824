using System.Security.Cryptography;
using System.Text;

namespace Tazzelo.Platform.Store;

/// <summary>
/// One purchase as the store keeps it. <see cref="Pending"/> holds until the buyer confirms the grant; a pending
/// receipt is delivered again at the next start. <see cref="Hash"/> covers the other fields, so a receipt that was
/// edited or damaged on disk no longer verifies.
/// </summary>
public sealed record StoreReceipt(string ProductId, string TransactionId, string PurchasedAt, bool Pending, string Hash)
{
    public static StoreReceipt Create(string productId, string transactionId, string purchasedAt)
        => new(productId, transactionId, purchasedAt, true, HashOf(productId, transactionId, purchasedAt));

    public bool Verifies => string.Equals(Hash, HashOf(ProductId, TransactionId, PurchasedAt), StringComparison.Ordinal);

    public static string HashOf(string productId, string transactionId, string purchasedAt)
    {
        // Lengths first: "a|b" + "c" and "a" + "b|c" must not share a hash.
        var text = $"{productId.Length}:{productId}|{transactionId.Length}:{transactionId}|{purchasedAt.Length}:{purchasedAt}";
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }
}
