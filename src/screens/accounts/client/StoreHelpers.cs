/*
 * Judges an address by one pattern and a password by its length alone, without asking the account
 * service.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace TovikStore;

/// <summary>The input rules of the account forms.</summary>
public static partial class StoreHelpers
{
    const int ShortestPassword = 6;

    [GeneratedRegex(
        @"\A[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\z",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant
    )]
    private static partial Regex EmailPattern { get; }

    /// <summary>
    /// Null is tested as empty text, which the pattern refuses.
    /// </summary>
    public static bool IsValidEmailAddress([NotNullWhen(true)] string? emailAddress) =>
        EmailPattern.IsMatch(emailAddress ?? "");

    /// <summary>
    /// Null compares as false; five characters fail, six pass.
    /// </summary>
    public static bool IsValidPassword(string? password) => password?.Length >= ShortestPassword;
}
