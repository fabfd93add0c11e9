/*
 * Builds a row for each visible topic of the library and passes status reports on to the row of
 * the topic they name. Repaint throws the rows away and makes new ones, while OnDidShow and
 * OnWillHide start and stop the updates that feed them. The owner has to set the state function
 * before Repaint, because each new row takes its first state from it then. Reports come in through
 * the Download methods, which also keep the count of downloaded topics.
 */
using Brumel.App.Project;
using Brumel.App.TopicDownloader;
using TovikLocalization;

namespace Brumel.Menu;

/// <summary>Lists the visible topics with their downloads, and counts them.</summary>
public sealed class ParentsAreaDownloadsTab : AbstractParentsAreaScrollFieldTab
{
    const float CaptureSettleSeconds = 0.65f;

    [Saved]
    Transform m_TopicVerticalLayout = null!;

    [Saved]
    ParentsAreaDownloadCell m_DownloadItemCell = null!;

    [Saved]
    TextLabel m_GamesCountText = null!;

    [Saved]
    TextLabel m_DownloadsCount = null!;

    readonly Dictionary<TopicInfo, ParentsAreaDownloadCell> m_DownloadCells = [];
    /// <summary>
    /// Topics whose last report since StartFollowing said complete or permanent.
    /// </summary>
    readonly HashSet<TopicInfo> m_Downloaded = [];
    int m_TotalDownloadedGames;
    /// <summary>
    /// Lets Repaint start the updates again when it replaces the rows of a tab in view.
    /// </summary>
    bool m_IsShown;

    public Func<TopicInfo, TopicDownloadState>? GetTopicDownloadStateFunc { get; set; }
    public Action<TopicInfo>? StartModuleUpdatesAction { get; set; }
    public Action<TopicInfo>? StopModuleUpdatesAction { get; set; }
    public Action<TopicInfo>? DownloadModuleAction { get; set; }
    public Action<TopicInfo>? CancelDownloadAction { get; set; }
    public Action<TopicInfo>? RemoveModuleAction { get; set; }

    public override ParentsAreaTabIdentifier TabIdentifier => ParentsAreaTabIdentifier.DownloadsTab;
    public int TotalDownloadedGames
    {
        get => m_TotalDownloadedGames;
        private set
        {
            m_TotalDownloadedGames = value;
            m_DownloadsCount.Text = LocalizationUtil.GetStringFormat(
                "ParentsAreaView.DownloadsTab.DownloadsCount.Text",
                "{0} downloaded",
                value
            );
        }
    }

    public override void Repaint()
    {
        base.Repaint();
        HeaderTabToggle.Text = LocalizationUtil.GetString("ParentsAreaView.DownloadsTab.Title.Text", "Downloads");
        // Has to come before the rows are cleared, because it goes through their topics to stop
        // each one.
        StopFollowing();
        foreach (var cell in m_DownloadCells.Values)
            cell.Object.Destroy();
        m_DownloadCells.Clear();
        // Without a project, library or list the tab ends up with no rows and a count of 0.
        foreach (var config in ProjectInfo.Instance?.TopicLibrary?.TopicConfigs ?? [])
        {
            if (config is { IsVisible: true, TopicInfo: { } topic })
                m_DownloadCells[topic] = CreateCell(config, topic);
        }
        m_GamesCountText.Text = LocalizationUtil.GetStringFormat(
            "ParentsAreaView.DownloadsTab.GamesCount.Text",
            "{0} topics",
            m_DownloadCells.Count
        );
        if (m_IsShown)
            StartFollowing();
    }

    public override void InitializeDummyValues()
    {
        // With no state function the rows start from Unknown, so what they show does not hang on
        // real downloads.
        ClearActions();
        Repaint();
        AutomationPages = ScrollingPages(11);
    }

    public override IEnumerator ShowPage(int pageIndex)
    {
        if (pageIndex == 0)
        {
            foreach (var cell in m_DownloadCells.Values)
            {
                // Progress 0 is under the row's threshold, so this brings up the queued look,
                // which has a cancel button too.
                cell.DownloadInProgress(animate: false, progress: 0);
                cell.LocalizationTest_ShowCancelDownloadButton();
            }
            // Leaves time for the look being replaced to fade out, which takes 0.65 seconds.
            yield return Wait.Seconds(CaptureSettleSeconds);
        }
        yield return base.ShowPage(pageIndex);
    }

    public void ClearActions()
    {
        GetTopicDownloadStateFunc = null;
        StartModuleUpdatesAction =
            StopModuleUpdatesAction =
            DownloadModuleAction =
            CancelDownloadAction =
            RemoveModuleAction =
                null;
    }

    public void DownloadRequired(TopicInfo topicInfo) => Report(topicInfo)?.DownloadRequired(animate: true);

    public void DownloadQueued(TopicInfo topicInfo) => Report(topicInfo)?.DownloadQueued(animate: true);

    public void DownloadProgressUpdate(TopicInfo topicInfo, float progress) =>
        Report(topicInfo)?.DownloadInProgress(animate: true, progress);

    public void DownloadComplete(TopicInfo topicInfo) =>
        Report(topicInfo, isDownloaded: true)?.DownloadComplete(animate: true);

    public void DownloadPermanent(TopicInfo topicInfo) =>
        Report(topicInfo, isDownloaded: true)?.DownloadPermanent(animate: true);

    public void DownloadRemoval(TopicInfo topicInfo) => Report(topicInfo)?.DownloadRemoval(animate: true);

    public void DownloadError(TopicInfo topicInfo) => Report(topicInfo)?.DownloadError(animate: true);

    protected override void OnDidShow()
    {
        m_IsShown = true;
        StartFollowing();
    }

    protected override void OnWillHide()
    {
        base.OnWillHide();
        m_IsShown = false;
        StopFollowing();
    }

    protected override void OnWillDestroy() => StopFollowing();

    ParentsAreaDownloadCell CreateCell(TopicLibrary.TopicConfig config, TopicInfo topic)
    {
        var cell = m_DownloadItemCell.Clone(m_TopicVerticalLayout);
        cell.Object.Name = topic.TopicId;
        cell.Object.Active = true;
        // Looks the action up at the click, so one set or cleared after the row was made counts;
        // the state function below is copied once.
        cell.DownloadModuleAction = _ => InvokeIfNotBusy(() => DownloadModuleAction?.Invoke(topic));
        cell.CancelDownloadAction = _ => InvokeIfNotBusy(() => CancelDownloadAction?.Invoke(topic));
        cell.RemoveModuleAction = _ => InvokeIfNotBusy(() => RemoveModuleAction?.Invoke(topic));
        cell.GetTopicDownloadStateFunc = GetTopicDownloadStateFunc;
        // Unknown ends up as the look that offers a download, unless the topic is locked.
        var state = GetTopicDownloadStateFunc?.Invoke(topic) ?? TopicDownloadState.Unknown;
        cell.Repaint(
            m_ScrollRectObserver,
            config,
            new(state, IsTopicLocked: !config.IsAccessible),
            showLineSeparator: true
        );
        return cell;
    }

    // A state can be reported twice, so the topics are counted and not the reports.
    ParentsAreaDownloadCell? Report(TopicInfo topic, bool isDownloaded = false)
    {
        // Add and Remove return true only when the set changes: complete reported twice counts 1,
        // and a removal after it brings the count back to 0.
        if (isDownloaded ? m_Downloaded.Add(topic) : m_Downloaded.Remove(topic))
            TotalDownloadedGames = m_Downloaded.Count;
        return m_DownloadCells.GetValueOrDefault(topic);
    }

    void StartFollowing()
    {
        // Starts from 0 and lets the reports that follow fill the count again.
        m_Downloaded.Clear();
        TotalDownloadedGames = 0;
        foreach (var (topic, cell) in m_DownloadCells)
        {
            // Locked topics get no updates. CreateCell has already run the row's Repaint, which
            // sets TopicConfig.
            if (cell.TopicConfig!.IsAccessible)
                StartModuleUpdatesAction?.Invoke(topic);
        }
    }

    void StopFollowing()
    {
        // Also names topics that were not started; the coordinator's Unfollow ignores those.
        foreach (var topic in m_DownloadCells.Keys)
            StopModuleUpdatesAction?.Invoke(topic);
    }
}
