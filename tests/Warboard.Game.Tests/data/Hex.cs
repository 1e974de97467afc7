/*
 * Converts hex text to bytes, ignoring spaces, and bytes to uppercase hex.
 */
namespace Warboard.Game.Tests.Data;

internal static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal));

    public static string Of(byte[] bytes) => Convert.ToHexString(bytes);
}
