namespace Tazzelo.Engine;

/// <summary>
/// Fills a kept character array with a value that changes often (a balance, a saved count): the array grows only when
/// the value outgrows it, doubling so a slowly growing number does not reallocate at every digit.
/// </summary>
internal static class CharBuffer
{
    /// <summary>Copies <paramref name="value"/> into <paramref name="buffer"/>, growing it first if needed; returns the length.</summary>
    public static int Fill(ref char[]? buffer, ReadOnlySpan<char> value)
    {
        if (buffer is null || buffer.Length < value.Length)
        {
            buffer = new char[Math.Max(16, Math.Max(value.Length, (buffer?.Length ?? 0) * 2))];
        }
        value.CopyTo(buffer);
        return value.Length;
    }
}
