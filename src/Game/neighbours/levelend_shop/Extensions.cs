using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>The idle level-end shop's short money texts and the module's small helpers.</summary>
public static class Extensions
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Groups of the 64-bit cash style, largest first.</summary>
    private static readonly ImmutableArray<(long Group, string Suffix)> LongCashGroups =
    [
        (1_000_000_000_000_000_000, "Q"),
        (1_000_000_000_000_000, "q"),
        (1_000_000_000_000, "t"),
        (1_000_000_000, "B"),
        (1_000_000, "M"),
        (1_000, "K"),
    ];

    /// <summary>
    /// Below 1000 a whole number; above, divided by 1000 until below 1000 and suffixed K, M, B, T, then "aa", "ab"…
    /// The rounding comes after the division, so 999999 reads 1000K.
    /// </summary>
    public static string ToShortBalance(this double value)
    {
        Span<char> chars = stackalloc char[ShortBalanceLength];
        if (value.TryWriteShortBalance(chars, out var written))
        {
            return new string(chars[..written]);
        }
        // Only a large negative amount, written whole, outgrows the short room.
        Span<char> whole = stackalloc char[WholeBalanceLength];
        return value.TryWriteShortBalance(whole, out written) ? new string(whole[..written]) : value.ToString("##0", Invariant);
    }

    /// <summary>
    /// Shows <paramref name="value"/> as its <see cref="ToShortBalance"/> text, written as characters where it fits
    /// the short room (a label refilled at every payment or band makes no string).
    /// </summary>
    public static void SetShortBalance(this Text text, double value)
    {
        Span<char> chars = stackalloc char[ShortBalanceLength];
        if (value.TryWriteShortBalance(chars, out var written))
        {
            text.SetChars(chars[..written]);
        }
        else
        {
            text.Value = value.ToShortBalance();
        }
    }

    // The longest whole amount a double holds: a sign and 309 digits.
    private const int WholeBalanceLength = 320;

    /// <summary>Room enough for any short balance a finite amount gives (its digits, a point and a suffix).</summary>
    public const int ShortBalanceLength = 32;

    /// <summary>
    /// Writes the <see cref="ToShortBalance"/> text into <paramref name="destination"/> (a balance label refilled at
    /// every payment makes no string); false when it does not fit.
    /// </summary>
    public static bool TryWriteShortBalance(this double value, Span<char> destination, out int written)
    {
        // An infinite amount never divides below 1000: it is written as it stands.
        if (!(value >= 1000) || double.IsPositiveInfinity(value))
        {
            return value.TryFormat(destination, out written, "##0", Invariant);
        }
        var divisions = 0;
        while (value >= 1000)
        {
            value /= 1000;
            divisions++;
        }
        var pattern = value >= 100 ? "##0" : value >= 10 ? "#0.#" : "0.##";
        if (!value.TryFormat(destination, out written, pattern, Invariant))
        {
            return false;
        }
        ReadOnlySpan<char> suffix = divisions switch
        {
            1 => "K",
            2 => "M",
            3 => "B",
            4 => "T",
            _ => [(char)('a' + (divisions - 5) / 26), (char)('a' + (divisions - 5) % 26)],
        };
        if (!suffix.TryCopyTo(destination[written..]))
        {
            return false;
        }
        written += suffix.Length;
        return true;
    }

    /// <summary>The balance text after the currency's icon: "&lt;sprite index=1&gt; 1.5K" for 1500 coins.</summary>
    public static string ToShortBalanceWithIcon(this double value, CurrencyType currency) =>
        (currency == CurrencyType.Diamond ? DiamondIconTag : CoinIconTag) + value.ToShortBalance();

    // The icon tags are read from the attributes once: the balance texts change at every payment.
    private static readonly string CoinIconTag = IconTag(CurrencyType.Coin);
    private static readonly string DiamondIconTag = IconTag(CurrencyType.Diamond);

    private static string IconTag(CurrencyType currency) =>
        string.Format(Invariant, "<sprite index={0}> ", GetSpriteIndex(currency));

    /// <summary>The <see cref="SpriteIndexAttribute"/> of an enumeration value, 0 when it has none.</summary>
    public static int GetSpriteIndex<T>(this T value) where T : struct, Enum =>
        typeof(T).GetField(value.ToString(), BindingFlags.Public | BindingFlags.Static)?.GetCustomAttribute<SpriteIndexAttribute>()?.SpriteIndex ?? 0;

    /// <summary>Cash style: K and M with two-digit hundredths that are never rounded up ("1.05K", "1K" for 1009).</summary>
    public static string CashToString(this int amount)
    {
        if (amount < 1000)
        {
            return amount.ToString(Invariant);
        }
        if (amount < 1_000_000)
        {
            return Cash(amount / 1000, amount % 1000, 10, "K");
        }
        return Cash(amount / 1_000_000, amount % 1_000_000, 10_000, "M");
    }

    /// <summary>Cash style for 64-bit amounts: K, M, B, t, q and Q.</summary>
    public static string CashToString(this long amount)
    {
        foreach (var (group, suffix) in LongCashGroups)
        {
            if (amount >= group)
            {
                return Cash(amount / group, amount % group, group / 100, suffix);
            }
        }
        return amount.ToString(Invariant);
    }

    /// <summary>
    /// A balance text back to a number in exponent form, divided by <paramref name="divideAmount"/>: "1.5K" with 3
    /// gives ".5e3", "3aa" with 1 gives "3e15". Letters that name no group give the bare number.
    /// </summary>
    public static string ReverseShortBalance(string value, float divideAmount)
    {
        var digits = new string(value.Where(c => char.IsAsciiDigit(c) || c == '.').ToArray());
        var x = double.TryParse(digits, NumberStyles.Float, Invariant, out var parsed) ? parsed / divideAmount : 0d;
        var number = x.ToString("#.###", Invariant);
        var letters = new string(value.Where(char.IsAsciiLetter).ToArray());
        var group = letters switch
        {
            "" => 0,
            "K" => 1,
            "M" => 2,
            "B" => 3,
            "T" => 4,
            _ when letters.Length == 2 => letters[0] * 26 + letters[1] - 2614,
            _ => 0,
        };
        if (letters.Length == 2)
        {
            Log.Info("ReverseShortBalance group " + group.ToString(Invariant));
        }
        return group < 1 ? number : number + "e" + (3 * group).ToString(Invariant);
    }

    /// <summary>Sets the layer of the object and of all its descendants, depth first.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Children)
        {
            child.SetLayerRecursively(layer);
        }
    }

    /// <summary>Whether the layer's bit is set in the mask.</summary>
    public static bool Contains(this int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    public static string ToString2(this Vector3 vector) =>
        string.Format(Invariant, "{0:0.0000} -{1:0.0000} - {2:0.0000}", vector.X, vector.Y, vector.Z);

    /// <summary>The text of the value's <see cref="System.ComponentModel.DescriptionAttribute"/>, else its name.</summary>
    public static string GetDescription<T>(this T value) where T : struct, Enum =>
        typeof(T).GetField(value.ToString(), BindingFlags.Public | BindingFlags.Static)?.GetCustomAttribute<System.ComponentModel.DescriptionAttribute>()?.Description ?? value.ToString();

    /// <summary>A uniformly chosen element.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> list) => list[EngineRandom.Range(0, list.Count)];

    /// <summary>In place: while n &gt; 1, k in [0, n), n − 1, and the elements at k and n swap.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = EngineRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    private static string Cash(long whole, long rest, long hundredth, string suffix)
    {
        var decimals = rest / hundredth;
        return decimals >= 1
            ? whole.ToString(Invariant) + "." + decimals.ToString("00", Invariant) + suffix
            : whole.ToString(Invariant) + suffix;
    }
}
