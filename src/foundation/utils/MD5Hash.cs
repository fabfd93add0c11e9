using System.Security.Cryptography;
using System.Text;

namespace TovikUtils;

/// <summary>Turns a text into a short, stable name. Not for secrets.</summary>
public static class MD5Hash
{
    public static string Hash(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
}
