using System.Security.Cryptography;
using System.Text;

namespace Vestroon.Core;

public static class Crypto
{
    /// <summary>Lower-case hexadecimal SHA-1 of the text's UTF-8 bytes.</summary>
    public static string Sha1String(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var digest = SHA1.HashData(Encoding.UTF8.GetBytes(s));
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>MD5 of the UTF-8 bytes as lower-case hexadecimal; an identifier shortener, not a security measure.</summary>
    public static string CalculateMD5Hash(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(input));
        return Convert.ToHexStringLower(digest);
    }
}
