/*
 * Carries one operation from its start to its disposal. A subclass passes an iterator to Start,
 * Run steps it as a routine on the given component, and Complete sets the flag that ends the wait
 * through keepWaiting. The subclass writes its results before the iterator ends. Dispose releases
 * the listed references, so a caller that wants to keep them must retain them first.
 */
using Brumel.Utils;
using TovikCore;

namespace Brumel.App.TopicDownloader;

/// <summary>A refresh, download or removal of one topic. Wait for it, read its result, dispose it.</summary>
public abstract class AbstractDownloaderYieldInstruction : PolledOperation, IDisposable
{
    readonly List<DownloadAssetBundleReference> m_AssetBundles = [];
    TopicDownloadState m_DownloadState;
    TopicDownloadError m_DownloadError;
    string m_DownloadErrorMessage = "";
    string m_DownloadErrorAdaptorType = "";
    bool m_IsDone;
    bool m_IsDisposed;
    bool m_IsRemovable;
    Routine? m_Routine;

    /// <summary>Retained until the operation is disposed.</summary>
    public List<DownloadAssetBundleReference> AssetBundles => m_AssetBundles;
    public ProgressReport ProgressReport { get; set; } = new();

    public TopicDownloadState DownloadState
    {
        get => m_DownloadState;
        protected set => m_DownloadState = value;
    }

    public TopicDownloadError DownloadError
    {
        get => m_DownloadError;
        protected set => m_DownloadError = value;
    }

    public string DownloadErrorMessage
    {
        get => m_DownloadErrorMessage;
        protected set => m_DownloadErrorMessage = value;
    }

    public string DownloadErrorAdaptorType
    {
        get => m_DownloadErrorAdaptorType;
        protected set => m_DownloadErrorAdaptorType = value;
    }

    public bool IsRemovable
    {
        get => m_IsRemovable;
        protected set => m_IsRemovable = value;
    }

    public bool IsDone => m_IsDone;

    /// <summary>Tells whoever waits that the request was withdrawn.</summary>
    public bool IsDisposed => m_IsDisposed;
    public override bool keepWaiting => !IsDone;

    public virtual void Dispose()
    {
        // Disposing before the end stops the work but still completes, so that whoever waits is
        // let go. The error is None then as after a success, so a waiter must check IsDisposed
        // first.
        if (!m_IsDone)
        {
            (m_DownloadState, m_DownloadError) = (TopicDownloadState.Unknown, TopicDownloadError.None);
            m_Routine?.Stop();
            Complete();
        }
        // Gives back the operation's own holds. Clearing the list makes a second Dispose release
        // nothing.
        m_AssetBundles.ForEach(reference => reference.Release());
        m_AssetBundles.Clear();
        m_IsDisposed = true;
    }

    protected void Start(Component? component, IEnumerator work)
    {
        if (component != null)
        {
            m_Routine = component.StartRoutine(Run(work));
            return;
        }
        Log.Error($"TopicDownloader-{GetType().Name}: The component reference passed is null", DebugContext.BrumelApp);
        // No routine will run the work, so completing here keeps a waiter from waiting forever.
        Complete();
    }

    protected virtual void Complete()
    {
        ProgressReport.Reset();
        m_IsDone = true;
    }

    IEnumerator Run(IEnumerator work)
    {
        // A yield break in the work also ends this loop, so Complete follows an early exit too.
        while (work.MoveNext())
            yield return work.Current;
        Complete();
    }
}
