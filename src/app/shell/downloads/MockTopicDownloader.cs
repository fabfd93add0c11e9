/*
 * Runs the base class's queue, states and events against operations that only wait. The settings
 * are read when an operation is created, so a change applies from the next one on. Any MockError
 * other than None makes each download fail with that error.
 */
using TovikCore;

namespace Brumel.App.TopicDownloader;

/// <summary>A downloader that only lets time pass, for trying out the widgets and the queue.</summary>
public sealed class MockTopicDownloader : AbstractTopicDownloader
{
    static MockTopicDownloader? s_Instance;

    public static MockTopicDownloader? Instance => PersistentService.Get(ref s_Instance);

    [Saved]
    TopicDownloadError m_MockError;

    public TopicDownloadError MockError
    {
        get => m_MockError;
        set => m_MockError = value;
    }

    [Saved]
    float m_MockQueuedTime = 2;

    public float MockQueuedTime
    {
        get => m_MockQueuedTime;
        set => m_MockQueuedTime = value;
    }

    [Saved]
    float m_MockDownloadTime = 2;

    public float MockDownloadTime
    {
        get => m_MockDownloadTime;
        set => m_MockDownloadTime = value;
    }

    [Saved]
    bool m_UseMockDownloader;

    public bool UseMockDownloader
    {
        get => m_UseMockDownloader;
        set => m_UseMockDownloader = value;
    }

    /// <summary>
    /// The topic plays no part: each refresh takes MockQueuedTime seconds.
    /// </summary>
    protected override AbstractDownloaderYieldInstruction CreateRefreshYieldInstruction(TopicInfo topicInfo) =>
        new MockRefreshYieldInstruction(this, MockQueuedTime);

    protected override AbstractDownloaderYieldInstruction CreateDownloadYieldInstruction(TopicInfo topicInfo) =>
        new MockDownloadYieldInstruction(this, MockDownloadTime, MockError);

    /// <summary>
    /// RequestRemoval turns away items that are not removable, and the simulated refresh leaves
    /// IsRemovable false, so a removal is refused before it gets here.
    /// </summary>
    protected override AbstractDownloaderYieldInstruction CreateRemoveYieldInstruction(TopicInfo topicInfo) =>
        throw new NotSupportedException("The simulated downloader has nothing to remove.");
}

public sealed class MockDownloadYieldInstruction : AbstractDownloaderYieldInstruction
{
    public MockDownloadYieldInstruction(Component? component, float mockDownloadTime, TopicDownloadError mockError) =>
        Start(component, Download(mockDownloadTime, mockError));

    IEnumerator Download(float seconds, TopicDownloadError error)
    {
        // A chosen error ends the operation at once, without using up the download time.
        if ((DownloadError = error) != TopicDownloadError.None)
            yield break;
        var step = new MockProgressReport();
        ProgressReport.Count = 1;
        ProgressReport.Begin(step);
        // Adds nothing to AssetBundles, so the item becomes Complete without holding a package.
        yield return Tween.Over(seconds, step.UpdateProgress);
    }
}

public sealed class MockRefreshYieldInstruction : AbstractDownloaderYieldInstruction
{
    public MockRefreshYieldInstruction(Component? component, float mockRefreshTime) =>
        Start(component, Refresh(mockRefreshTime));

    /// <summary>
    /// Sets no DownloadState, so the result is the default, Unknown: a refresh takes even a
    /// Complete topic back to where it can be downloaded again.
    /// </summary>
    static IEnumerator Refresh(float seconds)
    {
        yield return Wait.Seconds(seconds);
    }
}

public sealed class MockProgressReport : ProgressReportItem
{
    float m_Progress;

    /// <summary>
    /// Starts at 0 and then gives the last value passed to UpdateProgress, unchecked.
    /// </summary>
    public override float Progress => m_Progress;

    public void UpdateProgress(float progress) => m_Progress = progress;
}
