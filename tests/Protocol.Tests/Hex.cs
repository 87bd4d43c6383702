/*
 * Turns spaced hex text into bytes, and bytes into unspaced upper-case hex.
 */
namespace Protocol.Tests;

internal static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal));

    public static string Of(byte[] bytes) => Convert.ToHexString(bytes);
}
