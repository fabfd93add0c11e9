/*
 * Reduces bytes, a text or several texts to one hash text; the overloads for text end in the one
 * for bytes, where null gives an empty string.
 */
using System.Text;

namespace Brumel.Content;

/// <summary>Short fingerprints of files and texts.</summary>
public static class Digest
{
    public static string Of(byte[]? bytes) => bytes == null ? "" : PackageHash.Of(bytes).ToString();

    public static string Of(string text) => Of(Encoding.UTF8.GetBytes(text));

    public static string Of(IEnumerable<string> texts) => Of(string.Join('\n', texts));
}
