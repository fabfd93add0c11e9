using System.Text.Json;
using TovikCore;
using TovikUtils;

namespace TovikStore;

/// <summary>What all calls to the account service share: their outcome, their time limit and their log lines.</summary>
public abstract class AccountOperation(IAccountWebServerConfig webServerConfig) : PolledOperation, IAccountOperation
{
    internal const int Unauthorized = 401;

    /// <summary>Stands for a secret in the log.</summary>
    protected const string Mask = "****";

    static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(30);
    static readonly TimeSpan FreshFor = TimeSpan.FromMinutes(10);

    public AccountOperationError Error { get; protected set; }
    public AccountOperationState State { get; protected set; }
    DateTime m_ExpiresAt;
    string? m_RequestUrl;
    long m_ResponseCode;
    string? m_RequestResult;
    readonly IAccountWebServerConfig m_WebServerConfig = webServerConfig;

    public DateTime ExpiresAt => m_ExpiresAt;

    public string? RequestUrl
    {
        get => m_RequestUrl;
        protected set => m_RequestUrl = value;
    }

    public long RequestResponseCode => m_ResponseCode;
    public string? RequestResult => m_RequestResult;
    public override bool keepWaiting => State == AccountOperationState.Running;

    public bool HasExpiredData =>
        State == AccountOperationState.Error || (ExpiresAt > DateTime.MinValue && ExpiresAt < Clock.UtcNow);

    protected IAccountWebServerConfig WebServerConfig => m_WebServerConfig;

    /// <summary>Whether the result stays fresh for ten minutes after it arrived.</summary>
    protected virtual bool IsReusable => false;

    public static DateTime GetExpiresAt(AccountOperationState state) =>
        state switch
        {
            AccountOperationState.Running => Clock.UtcNow + TimeLimit,
            AccountOperationState.Complete => Clock.UtcNow + FreshFor,
            _ => DateTime.MinValue,
        };

    /// <summary>Ends a running operation for good: an answer that comes later is ignored.</summary>
    public virtual void Cancel()
    {
        if (isDone)
            return;
        AccountLog.Warning("[[WebService]  Cancelled state set");
        Fail(AccountOperationError.Cancelled);
    }

    /// <summary>Throws <see cref="JsonException"/> when the text is not such a record.</summary>
    protected static T Parse<T>(string text)
        where T : class => JsonConvert.DeserializeObject<T>(text) ?? throw new JsonException("No record");

    /// <summary>Starts the operation; constructors call this last.</summary>
    protected void RunOperation(IEnumerator routine)
    {
        if (WebServiceCoroutineRunner.Instance is not { } runner)
        {
            AccountLog.Warning("[WebService] Could not start coroutine");
            Fail(AccountOperationError.Unknown);
            return;
        }
        State = AccountOperationState.Running;
        var deadline = m_ExpiresAt = GetExpiresAt(State);
        runner.StartRoutine(routine);
        runner.StartRoutine(CancelAt(deadline));
    }

    /// <summary>Sends a request, sets the outcome through <see cref="ReadAnswer"/> or <see cref="OnFailure"/>, and logs it.</summary>
    protected IEnumerator Exchange(WebRequest request)
    {
        yield return Send(request);
        if (isDone)
            yield break;
        try
        {
            if (AccountWebServerConfig.IsRequestSuccessful(request))
            {
                ReadAnswer(request.Text);
                Succeed();
            }
            else
                OnFailure(request.Status, request.Text);
        }
        catch (JsonException)
        {
            Fail(AccountOperationError.ResponseParsingFailed);
        }
        LogState();
    }

    /// <summary>Sends a request and records its answer; when the operation is cancelled meanwhile, aborts it.</summary>
    protected IEnumerator Send(WebRequest request)
    {
        using (request)
        {
            RequestUrl = request.Url;
            request.Send();
            while (keepWaiting && !request.IsDone)
                yield return null;
        }
        if (isDone)
            yield break;
        m_ResponseCode = request.Status;
        // An answer may hold tokens, the account's address, or a refusal that repeats the request, password and all,
        // so that what is logged and tracked of it is only whether there was one.
        m_RequestResult = request.Bytes.Length == 0 ? "" : Mask;
    }

    /// <summary>Takes in a successful answer, or throws <see cref="JsonException"/>.</summary>
    protected virtual void ReadAnswer(string text) { }

    /// <summary>Sets the outcome of a failed request. The status is 0 when there was no answer.</summary>
    protected virtual void OnFailure(int status, string text) =>
        Fail(status == Unauthorized ? AccountOperationError.AuthorizationFailed : AccountOperationError.Unknown);

    protected void Succeed()
    {
        (State, Error) = (AccountOperationState.Complete, AccountOperationError.None);
        if (IsReusable)
            m_ExpiresAt = GetExpiresAt(State);
    }

    protected void Fail(AccountOperationError error) => (State, Error) = (AccountOperationState.Error, error);

    protected WebRequest CreateBearerRequest(string method, string url) =>
        AccountWebServerConfig.CreateRequest(
            RequestUrl = url,
            method,
            AccountWebServerConfig.AuthorizationType.Bearer,
            m_WebServerConfig.AccessToken
        );

    /// <summary>A POST under the client's own credential.</summary>
    /// <param name="logged">The body without its secrets.</param>
    protected WebRequest CreateBasicPost(string path, object body, object logged)
    {
        var request = AccountWebServerConfig.CreateRequest(
            RequestUrl = UrlOf(path),
            "POST",
            AccountWebServerConfig.AuthorizationType.Basic,
            m_WebServerConfig.BasicAuthorizationToken
        );
        request.Body = WebBody.Json(JsonConvert.SerializeObject(body));
        LogRequestData(JsonConvert.SerializeObject(logged));
        return request;
    }

    protected string UrlOf(string path) => m_WebServerConfig.AccountApiServerUrl + path;

    protected void LogRequestData(string data) =>
        AccountLog.Info($"[WebService] Request {State} ({RequestUrl}) :\n  sending data = {data}.");

    protected void LogState()
    {
        var head = $"[WebService] Request {State} ({RequestUrl})";
        var answer = $"\n  response code = {RequestResponseCode}.\n  received data = {RequestResult}.";
        if (State == AccountOperationState.Error)
            AccountLog.Warning($"{head} :\n  error = {Error}. {answer}");
        else if (RequestResponseCode > 0 || !string.IsNullOrEmpty(RequestResult))
            AccountLog.Info($"{head} :{answer}");
        else
            AccountLog.Info(head);
    }

    IEnumerator CancelAt(DateTime deadline)
    {
        while (keepWaiting && Clock.UtcNow <= deadline)
            yield return null;
        if (isDone)
            yield break;
        AccountLog.Warning("[WebService] Cancelling operation due to timeout...");
        Cancel();
    }
}
