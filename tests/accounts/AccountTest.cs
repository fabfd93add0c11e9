using System.Text;

namespace Brumel.Accounts.Tests;

/// <summary>A test against the stand-in services. Each ends by searching the log and the data folder for secrets.</summary>
public abstract class AccountTest : IDisposable
{
    protected const string Email = "robin@example.com";
    protected const string Password = "s3cret \"horse\" \\ battery";

    protected StandInServices Web { get; } = StandInServices.Start().ApplySettings();
    protected AccountService Service => Web.Get<AccountService>();

    bool m_IsAddressSecret;

    public virtual void Dispose()
    {
        Application.AnnounceQuit();
        string[] secrets =
        [
            "s3cret",
            .. Service.ChangeCodes,
            .. Service.Tokens.Issued.SelectMany(pair => new[] { pair.AccessToken[^20..], pair.RefreshToken[..20] }),
        ];
        string[] answers = m_IsAddressSecret ? [Email] : [];
        var files = Directory
            .EnumerateFiles(DataFolder.Path, "*", SearchOption.AllDirectories)
            .Select(file => Encoding.UTF8.GetString(File.ReadAllBytes(file)));
        string[] reports = [.. Service.SupportMessages.Select(message => message.DeviceLog)];
        foreach (var text in (string[])[.. Logged.Infos, .. Logged.Warnings, .. Logged.Errors, .. files, .. reports])
        {
            Assert.All(secrets, secret => Assert.DoesNotContain(secret, text));
            Assert.All(answers, secret => Assert.DoesNotContain(secret, text));
        }
        Web.Dispose();
    }

    /// <summary>Has the search at the end look for the e-mail address as well, wherever an answer can reach.</summary>
    protected void AssertNoAddressWasKept() => m_IsAddressSecret = true;
}
