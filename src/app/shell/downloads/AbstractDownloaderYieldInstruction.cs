using Brumel.Utils;
using TovikCore;

namespace Brumel.App.TopicDownloader;

/// <summary>A refresh, download or removal of one topic. Wait for it, read its result, dispose it.</summary>
public abstract class AbstractDownloaderYieldInstruction : PolledOperation, IDisposable
{
    Routine? m_Routine;

    /// <summary>Retained until the operation is disposed.</summary>
    public List<DownloadAssetBundleReference> AssetBundles { get; } = [];
    public ProgressReport ProgressReport { get; set; } = new();
    public TopicDownloadState DownloadState { get; protected set; }
    public TopicDownloadError DownloadError { get; protected set; }
    public string DownloadErrorMessage { get; protected set; } = "";
    public string DownloadErrorAdaptorType { get; protected set; } = "";
    public bool IsRemovable { get; protected set; }
    public bool IsDone { get; private set; }

    /// <summary>Tells whoever waits that the request was withdrawn.</summary>
    public bool IsDisposed { get; private set; }
    public override bool keepWaiting => !IsDone;

    public virtual void Dispose()
    {
        if (!IsDone)
        {
            (DownloadState, DownloadError) = (TopicDownloadState.Unknown, TopicDownloadError.None);
            m_Routine?.Stop();
            Complete();
        }
        AssetBundles.ForEach(reference => reference.Release());
        AssetBundles.Clear();
        IsDisposed = true;
    }

    protected void Start(Component? component, IEnumerator work)
    {
        if (component != null)
        {
            m_Routine = component.StartRoutine(Run(work));
            return;
        }
        Log.Error($"TopicDownloader-{GetType().Name}: The component reference passed is null", DebugContext.BrumelApp);
        Complete();
    }

    protected virtual void Complete()
    {
        ProgressReport.Reset();
        IsDone = true;
    }

    IEnumerator Run(IEnumerator work)
    {
        while (work.MoveNext())
            yield return work.Current;
        Complete();
    }
}
