/*
 * Counts and shortens strings, and makes a file name from a sentence in passes, so that "Hi, you!"
 * becomes "Hi_you".
 */
using System.Text.RegularExpressions;

namespace Brumel.Utils;

/// <summary>Measures and shortens text.</summary>
public static class StringHelper
{
    public static int GetStringLengthWithoutSpaces(string s) => s.Length - s.AsSpan().Count(' ');

    public static string GetClassNameWithoutNamespace(Type classType) => classType.ToString().Split('.')[^1];
}

/// <summary>Makes names for files and assets out of sentences.</summary>
public static class RuntimeAssetPathUtil
{
    public static string GetValidNameFromText(string text, int maxLength)
    {
        var name = Regex.Replace(text.Trim().Replace(' ', '_').Replace('’', '\''), "[,?.!]", "");
        name = Regex.Replace(name.Trim('_'), "[_]+", "_");
        // Curly apostrophes were made straight above, or this pass would drop them as non-ASCII.
        name = Regex.Replace(string.Concat(name.Split(Path.GetInvalidFileNameChars())), @"[^\u0020-\u007E]", "");
        // Trimmed again because the cut can end on an underscore: "red_fox" at 4 gives "red".
        return name.Length <= maxLength ? name : name[..maxLength].Trim('_');
    }
}
