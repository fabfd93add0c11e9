namespace Brumel.App.TopicDownloader;

/// <summary>One topic's content on this device: the menus ask for downloads through it and hear of every change.</summary>
public sealed class TopicDownloadItem(AbstractTopicDownloader? topicDownloader, TopicInfo? topicInfo) : IDisposable
{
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
    public List<DownloadAssetBundleReference> AssetBundles { get; } = [];
    public float DownloadProgress =>
        DownloadYieldInstruction?.ProgressReport.TotalProgress ?? (State == TopicDownloadState.Complete ? 1 : 0);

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
        (State, Error) = (state, error);
        Notify("State changed", OnDownloadStateChange);
    }

    internal void NotifyRefreshStateChange()
    {
        m_IsRefreshed = true;
        Notify("State Refreshed", OnRefreshStateChange);
    }

    internal void NotifyRemovalStateChange() => Notify("State changed during removal", OnRemovalStateChange);

    internal void Hold(DownloadAssetBundleReference reference)
    {
        reference.Retain();
        AssetBundles.Add(reference);
    }

    internal void ReleaseAssetBundles()
    {
        AssetBundles.ForEach(reference => reference.Release());
        AssetBundles.Clear();
    }

    static AbstractDownloaderYieldInstruction? Replace(
        AbstractDownloaderYieldInstruction? old,
        AbstractDownloaderYieldInstruction? next
    )
    {
        old?.Dispose();
        return next;
    }

    void Notify(string change, Action<TopicDownloadItem>? listeners)
    {
        Log.Info(
            $"TopicDownloader->{change} for {TopicInfo?.SubmoduleName ?? "Unknown"} : State = {State}, Error = {Error}"
        );
        listeners?.Invoke(this);
    }
}
