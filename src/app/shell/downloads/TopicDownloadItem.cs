namespace Brumel.App.TopicDownloader;

/// <summary>One topic's content on this device: the menus ask for downloads through it and hear of every change.</summary>
public sealed class TopicDownloadItem(AbstractTopicDownloader? topicDownloader, TopicInfo? topicInfo) : IDisposable
{
    readonly List<DownloadAssetBundleReference> m_AssetBundles = [];
    bool m_IsRefreshed;

    public event Action<TopicDownloadItem>? OnRefreshStateChange;
    public event Action<TopicDownloadItem>? OnDownloadStateChange;

    /// <summary>Raised at the start and at the end of a removal.</summary>
    public event Action<TopicDownloadItem>? OnRemovalStateChange;

    public AbstractTopicDownloader? TopicDownloader => topicDownloader;
    public TopicInfo? TopicInfo => topicInfo;

    /// <summary>Where the last request for a download came from.</summary>
    public string? DownloadContext { get; private set; }
    public TopicDownloadState State { get; internal set; }
    public TopicDownloadError Error { get; internal set; }
    public bool IsRemovable { get; internal set; }

    /// <summary>The operations under way. Replacing one disposes it, which stops it.</summary>
    public AbstractDownloaderYieldInstruction? RefreshYieldInstruction
    {
        get;
        internal set => field = Replace(field, value);
    }
    public AbstractDownloaderYieldInstruction? DownloadYieldInstruction
    {
        get;
        internal set => field = Replace(field, value);
    }
    public AbstractDownloaderYieldInstruction? RemoveYieldInstruction
    {
        get;
        internal set => field = Replace(field, value);
    }

    /// <summary>Held while the topic is on the device.</summary>
    public IReadOnlyList<DownloadAssetBundleReference> AssetBundles => m_AssetBundles;
    public float DownloadProgress =>
        DownloadYieldInstruction?.ProgressReport.TotalProgress ?? (State == TopicDownloadState.Complete ? 1 : 0);

    string TopicName => TopicInfo?.SubmoduleName ?? "Unknown";

    public void RequestDownload(string? downloadContext)
    {
        DownloadContext = downloadContext;
        TopicDownloader?.RequestDownload(this);
    }

    /// <summary>Also the way out of an error. A complete download is reset only by force.</summary>
    public void CancelDownload(bool forceReset = false) => TopicDownloader?.CancelDownload(this, forceReset);

    /// <summary>After the first refresh this only announces the state again.</summary>
    public void RequestRefresh()
    {
        if (m_IsRefreshed)
            NotifyRefreshStateChange();
        else
            TopicDownloader?.RequestRefresh(this);
    }

    public void CancelRefresh() => TopicDownloader?.CancelRefresh(this);

    public void RemoveDownload(float delay) => TopicDownloader?.RequestRemoval(this, delay);

    public void Dispose()
    {
        RefreshYieldInstruction = DownloadYieldInstruction = null;
        ReleaseAssetBundles();
    }

    internal void NotifyDownloadStateChange(
        TopicDownloadState state,
        TopicDownloadError error = TopicDownloadError.None
    )
    {
        if ((state, error) == (State, Error))
            return;
        Log.Info($"TopicDownloader->State changed for {TopicName} : State = {state}, Error = {error}");
        (State, Error) = (state, error);
        OnDownloadStateChange?.Invoke(this);
    }

    internal void NotifyRefreshStateChange()
    {
        m_IsRefreshed = true;
        Log.Info($"TopicDownloader->State Refreshed for {TopicName} : State = {State}, Error = {Error}");
        OnRefreshStateChange?.Invoke(this);
    }

    internal void NotifyRemovalStateChange()
    {
        Log.Info($"TopicDownloader->State changed during removal for {TopicName} : State = {State}, Error = {Error}");
        OnRemovalStateChange?.Invoke(this);
    }

    internal void Hold(DownloadAssetBundleReference reference)
    {
        reference.Retain();
        m_AssetBundles.Add(reference);
    }

    internal void ReleaseAssetBundles()
    {
        m_AssetBundles.ForEach(reference => reference.Release());
        m_AssetBundles.Clear();
    }

    static AbstractDownloaderYieldInstruction? Replace(
        AbstractDownloaderYieldInstruction? old,
        AbstractDownloaderYieldInstruction? next
    )
    {
        old?.Dispose();
        return next;
    }
}
