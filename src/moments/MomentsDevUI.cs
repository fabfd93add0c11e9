/*
 * Draws a page of the developer overlay that reports on the moments cache and can drive it by
 * hand. Install creates the one panel and registers DrawDevUI, which draws the summary and then
 * the sections that are open. Most values are asked for afresh at each draw, but the count of
 * cached moments comes from the disk and is kept as text in m_DevParams. UpdateCacheReport renews
 * that text when a moment is cached, when processing completes or when the button is pressed. A
 * test capture runs as a routine under one key, by which it is also checked and stopped.
 */
using System.Globalization;
using TovikCore;
using TovikDebug;
using TovikUtils;

namespace TovikMoments;

/// <summary>The overlay's page on moments: what would be saved, what is cached, and why it is or is not uploaded.</summary>
public sealed class MomentsDevUI : Component
{
    const float Indent = 25;
    const string CoKeyDevCapture = "DevCapture";

    /// <summary>Which sections of the page are open, and what the last look into the cache found.</summary>
    sealed class DevUIParams
    {
        /// <summary>
        /// These are fields and not properties because DrawSection takes them by reference to store
        /// the toggle's new state.
        /// </summary>
        public bool ShowSectionCapture;
        public bool ShowSectionCache;
        public bool ShowSectionProcessing;
        public string CacheCheckResult = "";
    }

    static readonly GuiStyle ButtonStyle = GuiStyle.Button with { Width = 300, Height = 50 };
    static MomentsDevUI? s_Instance;

    readonly DevUIParams m_DevParams = new();

    public string CacheCheckResult => m_DevParams.CacheCheckResult;

    CoroutineHelper Routines => field ??= new(this);

    /// <summary>
    /// Keeps the save button disabled during a capture, so that a second one is not started under
    /// the same key.
    /// </summary>
    public bool IsCapturing => Routines.IsRunningCoroutine(CoKeyDevCapture);

    /// <summary>
    /// The value lives in the cache, so a change made here applies to the cache itself and not just
    /// to this page.
    /// </summary>
    public static bool IsDeletingMomentsWithoutUploading
    {
        get => MomentsCache.DeleteMomentsWithoutUploading;
        set => MomentsCache.DeleteMomentsWithoutUploading = value;
    }

    static MomentsCache? Cache => MomentsCache.Instance;

    /// <summary>
    /// An empty id and a null one both count as not logged in, which leaves the page a single case
    /// to test.
    /// </summary>
    static string? AccountId => MomentsAdaptor.GetCurrentAccountId() is { Length: > 0 } id ? id : null;

    public void DrawDevUI(DevUIPage page)
    {
        DrawSummary();
        DrawSection("Capture Details", ref m_DevParams.ShowSectionCapture, DrawCaptureDetails);
        DrawSection("Cache Details", ref m_DevParams.ShowSectionCache, DrawCacheDetails);
        DrawSection("Processing Details", ref m_DevParams.ShowSectionProcessing, DrawProcessingDetails);
    }

    protected override void OnEnable()
    {
        MomentsCache.OnMomentWasCached += OnMomentWasCached;
        // OnMomentWasCached is static and would keep a disabled panel alive and called, so the
        // handler is removed on disabling.
        UntilDisabled(() => MomentsCache.OnMomentWasCached -= OnMomentWasCached);
        // The local keeps the instance that was subscribed to, so the removal below reaches the
        // same one even if Cache changes. Without a cache only the static event is followed.
        if (Cache is not { } cache)
            return;
        cache.OnProcessingDidComplete += UpdateCacheReport;
        UntilDisabled(() => cache.OnProcessingDidComplete -= UpdateCacheReport);
    }

    // A disabled host ends its routines but not their keys.
    protected override void OnDisable() => Routines.StopCoroutine(CoKeyDevCapture);

    /// <summary>Puts the page in the overlay, once.</summary>
    internal static void Install()
    {
        // The null test comes first, so a second call neither fetches the panel nor adds another
        // page.
        if (s_Instance == null && PersistentService.Get(ref s_Instance) is { } panel)
            DevUI.AddPage("Moments", panel, panel.DrawDevUI, silent: true);
    }

    static void Info(string text) => Gui.Label(DevText.Info(text));

    /// <summary>
    /// Null is shown as false, so without a cache these lines read false instead of failing.
    /// </summary>
    static void Flag(string format, bool? value) =>
        Gui.Label(string.Format(CultureInfo.InvariantCulture, format, DevText.ColorBool(value == true)));

    static bool Button(string text, bool isEnabled = true)
    {
        var wasEnabled = Gui.Enabled;
        // Combined with the present state, so a button inside a disabled area stays disabled; the
        // old state is put back for the controls that follow.
        Gui.Enabled &= isEnabled;
        var wasClicked = Gui.Button(text, ButtonStyle);
        Gui.Enabled = wasEnabled;
        return wasClicked;
    }

    /// <summary>
    /// The toggle's label is the bare name when open and "Show Cache Details", for example, when
    /// closed. The content is drawn in an indented column.
    /// </summary>
    static void DrawSection(string name, ref bool isOpen, Action draw)
    {
        Gui.Space(10);
        isOpen = Gui.Toggle(isOpen, isOpen ? name : $"Show {name}", ButtonStyle);
        using var row = Gui.Row();
        Gui.Space(Indent);
        using var column = Gui.Column();
        if (isOpen)
            draw();
    }

    static void DrawAccount(string description)
    {
        Gui.Label($"AccountId: {(AccountId is null ? DevText.ColorText("Not Logged In", Color.Red) : description)}");
        if (AccountId is null)
            Info("A user must be logged in to save Moments");
    }

    static void DrawCaptureDetails()
    {
        Info("This is the current info that will be inserted into a new Moment:");
        Gui.Label($"TopicId: {MomentsAdaptor.GetCurrentTopicId()}");
        Gui.Label($"ActivityType: {MomentsAdaptor.GetCurrentActivityType()}");
        Gui.Label($"ActivityId: {MomentsAdaptor.GetCurrentActivityId()}");
    }

    static void DrawProcessingDetails()
    {
        // Read once, so the label and the button describe the same state even in the draw in which
        // the click flips it.
        var isDeleting = IsDeletingMomentsWithoutUploading;
        if (isDeleting)
            Gui.Label(DevText.ColorText("Handling: delete without contacting server", Color.Red));
        else
            Gui.Label(
                $"{DevText.ColorText("Handling: contact server", Color.Green)}\nURL: {MomentUploadOperation.GetUploadUrl()}"
            );
        if (Button(isDeleting ? "Set Handling To: Server" : "Set Handling To: Delete"))
            IsDeletingMomentsWithoutUploading = !isDeleting;

        Flag("Can Do Processing Now?: {0}", Cache?.CanDoProcessingNow);
        Flag("- IsConnectionOkForUpload: {0}", Cache?.IsConnectionOkForUpload);
        Flag("- IsProjectStateOkForProcessing: {0}", Cache?.IsProjectStateOkForProcessing);
        Flag("- IsUserSignedIn: {0}", Cache?.IsUserSignedIn);
        Gui.Space(10);
        Flag("Is Processing?: {0}", Cache?.IsProcessing);
        // Also enabled when there is no cache; the click then does nothing.
        if (Button("Start Processing", Cache?.IsProcessing != true))
            Cache?.StartProcessingUpdate();
    }

    static IEnumerator Capture()
    {
        DevUI.Current?.Hide();
        try
        {
            // The overlay was hidden just now, and the frames in between let it leave the screen
            // before the picture is taken.
            yield return null;
            yield return null;
            yield return Wait.EndOfFrame;
            var picture = Screen.Capture();
            Moment.Create().SetMessage("Debug Moment").AddImage(picture).Save();
            picture.Destroy();
        }
        finally
        {
            // Runs on an exception too, so a failed capture does not leave the overlay hidden.
            DevUI.Current?.Show();
        }
    }

    void DrawSummary()
    {
        using var box = Gui.Column(GuiStyle.Box);
        Gui.Label(DevText.Title("Summary"));
        using (Gui.Row())
        {
            Flag("Can Process: {0}", Cache?.CanDoProcessingNow);
            Flag("Is Processing: {0}", Cache?.IsProcessing);
        }
        // The description is built even without an account; DrawAccount then shows the red notice
        // in its place.
        DrawAccount($"{AccountId} ({MomentsAdaptor.GetCurrentAccountEmail()})");
        if (IsDeletingMomentsWithoutUploading)
        {
            Gui.Label(DevText.ColorText("Moments are being deleted without attempting to upload", Color.Red));
            if (Button("Enable real uploads"))
                IsDeletingMomentsWithoutUploading = false;
        }
        if (Button("Save a New Moment", AccountId is not null && !IsCapturing))
            Routines.StartCoroutine(CoKeyDevCapture, Capture());
    }

    void DrawCacheDetails()
    {
        DrawAccount($"{AccountId}\nAccount folder: {MomentsCache.GetAccountUploadFolder(AccountId)}");
        Gui.Label($"Last check: {CacheCheckResult}");
        if (Button("Refresh Cache Check", AccountId is not null))
            UpdateCacheReport();
        Gui.Label(DevText.ColorText("Configuration", DevText.Blue));
        Gui.Label(MomentsCache.Configuration.ToString(pretty: true));
    }

    void OnMomentWasCached(Moment moment) => UpdateCacheReport();

    void UpdateCacheReport()
    {
        var folder = MomentsCache.GetAccountUploadFolder(AccountId);
        // The account is tested first, as there is no folder to ask about without one. An id that
        // cannot name a folder gives a null path, which Directory.Exists answers with false. The
        // count is of subfolders, whatever they hold: three give "3 moments cached".
        m_DevParams.CacheCheckResult =
            AccountId is null ? "Must log in an account"
            : !Directory.Exists(folder) ? $"No cache folder for {AccountId}"
            : $"{Directory.GetDirectories(folder).Length} moments cached for {AccountId}";
    }
}
