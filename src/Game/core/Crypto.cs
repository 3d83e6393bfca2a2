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
}
