/*
 * Keeps accounts in memory and answers sign-up, sign-in, token renewal, sign-out, password resets,
 * change pages and the contact form. Create, SignIn and ResetPassword check the client's Basic
 * credential through IsKnownClient, while the signed-in routes look up a Bearer token in Tokens.
 * Create, SignIn and Refresh all end in NewTokens. Other services call Authenticate to learn whose
 * request they have. m_Accounts and m_ChangeCodes are concurrent because handlers run in parallel.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Brumel.StandIn;

/// <summary>The account service: family accounts, their tokens, password resets and the support desk.</summary>
public sealed class AccountService : Service
{
    public const string ClientId = "stand-in-client";

    const string MediaType = "application/vnd.toviktovik.tovik-account-api+json; version=1.0.0";
    const string LogName = "devicelog.json";
    const string NotAnAddress = "That is not an email address.";
    const int ShortestPassword = 6;

    /// <summary>
    /// The key ignores case, so signing up again with other capitals is a conflict. It is the
    /// address at the time of adding; setting Account.Email later does not move the entry.
    /// </summary>
    readonly ConcurrentDictionary<string, Account> m_Accounts = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Looking a code up does not remove it, so its page can be opened again.
    /// </summary>
    readonly ConcurrentDictionary<string, Account> m_ChangeCodes = [];

    public TokenIssuer Tokens { get; } = new();
    public ICollection<Account> Accounts => m_Accounts.Values;
    public ICollection<string> ChangeCodes => m_ChangeCodes.Keys;

    /// <summary>The addresses to which a password-reset mail would have gone.</summary>
    public ConcurrentQueue<string> ResetMails { get; } = [];
    public ConcurrentQueue<SupportMessage> SupportMessages { get; } = [];

    public override IEnumerable<(string Key, string Value)> Settings =>
        [("accountServer", Host.Url), ("accountClientId", ClientId)];

    public Account Add(string email, string password) => Add(new(email, password));

    /// <summary>
    /// Replaces an account that has the same address, whereas Create refuses it.
    /// </summary>
    public Account Add(Account account) => m_Accounts[account.Email] = account;

    /// <summary>The account whose valid access token a request carries.</summary>
    public Account? Authenticate(HttpRequest request) => Tokens.Find(Credential(request, "Bearer"))?.Account;

    public override void Map(IEndpointRouteBuilder routes)
    {
        // The group adds nothing to the paths and exists to share the filter. A check that fails
        // there throws before the handler runs, and the request ends as a 400.
        var api = routes
            .MapGroup("")
            .AddEndpointFilter(
                (invocation, next) =>
                {
                    var headers = invocation.HttpContext.Request.Headers;
                    Check(headers.Accept == MediaType, "the account media type in Accept");
                    Check(headers.AcceptLanguage.ToString() != "", "an Accept-Language header");
                    return next(invocation);
                }
            );
        api.MapPost("/account", Create);
        api.MapPost("/auth/login", SignIn);
        api.MapPost("/auth/token", Refresh);
        api.MapPost("/auth/logout", SignOut);
        api.MapPost("/account/forgotpassword", ResetPassword);
        api.MapPost("/account/support/contactus", Contact);
        MapSignedIn("/account", (_, account) => new { email = account.Email, id = account.Id });
        MapSignedIn("/account/loggedin", HasLoggedIn);
        // Each page takes two requests: a signed-in GET of /account/changeemail yields a code, and
        // a GET of the same path with the code added shows the page. The second is mapped on
        // routes, outside the group, so it needs neither the special headers nor a token.
        foreach (var page in (string[])["changeemail", "changepassword"])
        {
            MapSignedIn($"/account/{page}", (_, account) => new { code = NewChangeCode(account) });
            routes.MapGet($"/account/{page}/{{code}}", ChangePage);
        }

        // Wraps an answer so that it runs only with an account; otherwise the request gets 401.
        // The answer may still refuse through Check, as HasLoggedIn does.
        void MapSignedIn(string path, Func<HttpRequest, Account, object> answer) =>
            api.MapGet(
                path,
                (HttpRequest request) =>
                    Authenticate(request) is { } account
                        ? Results.Json(answer(request, account))
                        : Results.Unauthorized()
            );
    }

    async Task<IResult> Create(HttpRequest request)
    {
        // The body is read first, so a malformed one gets 400 even from an unknown client. Then
        // come 401 for the client, 422 for the address or the password, and 409 for a taken
        // address.
        var (email, password) = await ReadCredentials(request);
        if (!IsKnownClient(request))
            return Results.Unauthorized();
        if (!email.Contains('@'))
            return Refusal(NotAnAddress);
        // Five characters are refused, six are enough.
        if (password.Length < ShortestPassword)
            return Refusal($"Passwords need at least {ShortestPassword} characters.");
        var account = new Account(email, password);
        // TryAdd looks and adds in one step, so of two simultaneous sign-ups with one address only
        // one gets tokens.
        return m_Accounts.TryAdd(email, account) ? NewTokens(account) : Results.Conflict();
    }

    async Task<IResult> SignIn(HttpRequest request)
    {
        var (email, password) = await ReadCredentials(request);
        if (!IsKnownClient(request))
            return Results.Unauthorized();
        if (!email.Contains('@'))
            return Refusal(NotAnAddress);
        // An unknown address and a wrong password give the same 403. The password must match in
        // case, though the address need not.
        return m_Accounts.TryGetValue(email, out var account) && account.Password == password
            ? NewTokens(account)
            : Results.StatusCode(403);
    }

    /// <summary>
    /// Here the Bearer credential is the refresh token, not the access token as elsewhere. Revoke
    /// gives back its account, for which a new pair is issued, or null, which leads to 401.
    /// </summary>
    IResult Refresh(HttpRequest request) =>
        Tokens.Revoke(Credential(request, "Bearer")) is { } account ? NewTokens(account) : Results.Unauthorized();

    IResult SignOut(HttpRequest request)
    {
        // The request carries the access token, but Revoke goes by the refresh token, so the pair
        // is looked up first.
        if (Tokens.Find(Credential(request, "Bearer")) is not { } pair)
            return Results.Unauthorized();
        Tokens.Revoke(pair.RefreshToken);
        return Results.NoContent();
    }

    // The answer does not tell whether the address has an account.
    async Task<IResult> ResetPassword(HttpRequest request)
    {
        var email = $"{(await ReadJson(request, "email"))["email"]}";
        if (!IsKnownClient(request))
            return Results.Unauthorized();
        if (m_Accounts.ContainsKey(email))
            ResetMails.Enqueue(email);
        return Results.NoContent();
    }

    async Task<IResult> Contact(HttpRequest request)
    {
        // The form is sent without a token, yet the group's header checks still apply to it.
        Check(request.Headers.Authorization.Count == 0, "no authorisation");
        Check(
            request.ContentType?.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase) == true,
            "a multipart form"
        );
        var form = await request.ReadFormAsync();
        // The name is optional, so it is taken out before the other fields are compared, in their
        // order.
        Check(
            form.Keys.Except(["name"]).SequenceEqual(["issueType", "senderEmail", "notes", "productLine"]),
            "the fields issueType, senderEmail, notes and productLine"
        );
        // A missing field has no value at all and so differs from an empty one: leaving the name
        // out passes, sending it empty does not.
        Check(form["name"] != "", "no name field when there is no name");
        // The pattern allows exactly one file and fixes its field name, file name and content
        // type.
        Check(form.Files is [{ Name: LogName, FileName: LogName, ContentType: "application/octet-stream" }], LogName);
        using var log = new StreamReader(form.Files[0].OpenReadStream());
        SupportMessages.Enqueue(
            new(form["issueType"]!, form["name"], form["senderEmail"]!, form["notes"]!, await log.ReadToEndAsync())
        );
        return Results.NoContent();
    }

    static object HasLoggedIn(HttpRequest request, Account account)
    {
        CheckQuery(request, "productLine");
        return new { has_logged_in = account.ProductLines.Contains(request.Query["productLine"].ToString()) };
    }

    string NewChangeCode(Account account)
    {
        var code = TokenIssuer.Secret();
        m_ChangeCodes[code] = account;
        return code;
    }

    IResult ChangePage(string code) =>
        m_ChangeCodes.TryGetValue(code, out var account)
            ? Results.Text($"The real service shows its form for {account.Email} here.")
            : Results.NotFound();

    /// <summary>
    /// The lifetime is reported in seconds as it stands now, so a new value of Tokens.Lifetime
    /// shows from the next answer on.
    /// </summary>
    IResult NewTokens(Account account)
    {
        var pair = Tokens.Issue(account);
        return Results.Json(
            new
            {
                access_token = pair.AccessToken,
                refresh_token = pair.RefreshToken,
                expires_in = Tokens.Lifetime.TotalSeconds,
            }
        );
    }

    /// <summary>
    /// Checks the shape shared by sign-up and sign-in, in this order of members. The push token
    /// must be present but may be empty, so the loop leaves it out. The address and the password
    /// are left for the callers to judge.
    /// </summary>
    static async Task<(string Email, string Password)> ReadCredentials(HttpRequest request)
    {
        var body = await ReadJson(
            request,
            "email",
            "password",
            "locale",
            "device_name",
            "device_platform",
            "device_push_token"
        );
        foreach (var fact in (string[])["locale", "device_name", "device_platform"])
            Check($"{body[fact]}" != "", $"a value for {fact}");
        // Interpolation turns a JSON null into an empty text, so callers need no null check.
        return ($"{body["email"]}", $"{body["password"]}");
    }

    static IResult Refusal(string message) => Results.UnprocessableEntity(new { message });

    /// <summary>
    /// Splits at the first colon only: abc:d:1 gives the client abc and the device d:1. A
    /// credential without a colon or without a device id is refused with 400, while another client
    /// id only gives false, which callers answer with 401.
    /// </summary>
    static bool IsKnownClient(HttpRequest request)
    {
        var parts = Encoding.UTF8.GetString(Convert.FromBase64String(Credential(request, "Basic"))).Split(':', 2);
        Check(parts is [_, not ""], "a Basic credential of client id and device id");
        return parts[0] == ClientId;
    }

    /// <summary>
    /// Another scheme than the expected one fails the check, but a missing header does not and is
    /// left to the caller. From "Bearer abc" the first 6 + 1 = 7 characters are cut, which leaves
    /// abc.
    /// </summary>
    static string Credential(HttpRequest request, string scheme)
    {
        var header = request.Headers.Authorization.ToString();
        Check(header == "" || header.StartsWith($"{scheme} "), $"{scheme} authorisation");
        return header == "" ? "" : header[(scheme.Length + 1)..];
    }
}
