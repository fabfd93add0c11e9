using System.Collections.Concurrent;

namespace Brumel.StandIn;

/// <summary>A family account, held in memory only.</summary>
public sealed class Account(string email, string password)
{
    public string Id { get; init; } = Guid.NewGuid().ToString("N");
    public string Email { get; set; } = email;
    public string Password { get; set; } = password;

    /// <summary>The product lines in whose apps the account has signed in.</summary>
    public ConcurrentBag<string> ProductLines { get; } = [];
}

/// <summary>A message from the contact form.</summary>
public sealed record SupportMessage(string IssueType, string? Name, string SenderEmail, string Notes, string DeviceLog);
