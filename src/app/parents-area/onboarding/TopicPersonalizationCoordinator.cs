/*
 * Shows the topic picker if it has not been shown before, and otherwise runs CompletionAction at
 * once. SetUp connects the view: picks go to the app model as they are made, and both ways out
 * pass through Leave. Leave works out the time spent, sends the result to the analytics and then
 * runs the next action.
 */
using System.Globalization;
using Brumel.App.Project;
using Brumel.Menu;
using TovikStore;

namespace Brumel.Store;

/// <summary>Lets a parent pick the child's favourite topics, once for each installation.</summary>
public sealed class TopicPersonalizationCoordinator : BrumelCoordinator
{
    const string SandboxId = "sandbox";

    DateTime m_ViewOpenTime;
    DateTime m_ViewCloseTime;

    public Action? BackAction { get; set; }
    public Action? CompletionAction { get; set; }

    /// <summary>
    /// Both times must be set before this is read. A stay of 65.25 seconds reads 00:01:05:250.
    /// </summary>
    string TimeSpentOnView =>
        (m_ViewCloseTime - m_ViewOpenTime).ToString(@"hh\:mm\:ss\:fff", CultureInfo.InvariantCulture);

    public static TopicLibrary.TopicConfig[] GetVisibleUserTopics()
    {
        if (ProjectInfo.Instance is not { } project)
        {
            Log.Error("TopicPersonalizationCoordinator.GetVisibleUserTopics > ProjectInfo.Instance = NULL");
            return [];
        }
        project.UpdateTopicLibrary();
        // The id "Sandbox" is left out in any casing. A visible topic without info stays in, and
        // its cell then ignores clicks.
        return
        [
            .. project.TopicLibrary?.TopicConfigs.Where(topic =>
                topic.IsVisible && !SandboxId.Equals(topic.TopicInfo?.TopicId, StringComparison.OrdinalIgnoreCase)
            )
                ?? [],
        ];
    }

    protected override IEnumerator RunImpl()
    {
        if (BrumelAppModel.HasTopicPersonalizationBeenShown)
        {
            CompletionAction?.Invoke();
            yield break;
        }
        yield return CoordinatorRunner.OpenViewAsCoroutine(LoaderOf<TopicPersonalizationView>(SetUp));
        // Set whatever the parent does next, so leaving without a pick still counts as shown.
        BrumelAppModel.HasTopicPersonalizationBeenShown = true;
        // Taken after the opening coroutine ends, so the time that it needs is not counted as
        // spent on the view.
        m_ViewOpenTime = Clock.UtcNow;
    }

    void SetUp(TopicPersonalizationView view)
    {
        view.BackAction = BackAction != null ? GoBack : null;
        // CompletionAction is looked up when the button is pressed, so it may still be replaced
        // until then.
        view.PrimaryAction = () => Leave(CompletionAction);
        view.VisibleUserTopics = GetVisibleUserTopics();
        view.OnTopicSelect += TopicSelected;
        view.OnTopicDeselect += TopicDeselected;
    }

    // The standalone title has no picks to keep.
    static void TopicSelected(string topicId) =>
        CommonBrumelStoreFacade.FullApp?.AppModel.AddToTopicPersonalization(topicId);

    /// <summary>
    /// Without the full app there is no model, and the call does nothing.
    /// </summary>
    static void TopicDeselected(string topicId) =>
        CommonBrumelStoreFacade.FullApp?.AppModel.RemoveFromTopicPersonalization(topicId);

    void GoBack()
    {
        // Cleared before Leave, so going back is reported with 0 topics picked.
        BrumelAppModel.ClearTopicPersonalization();
        Leave(BackAction);
    }

    void Leave(Action? next)
    {
        // With no next action, nothing is measured or reported either.
        if (next == null)
            return;
        m_ViewCloseTime = Clock.UtcNow;
        var picks = BrumelAppModel.TopicPersonalizationSelections;
        StoreAnalytics.TrackEvent(
            StoreAnalytics.Event_TopicPersonalizationResult,
            new()
            {
                ["Test GUID"] = BrumelAppModel.GetOnboardingABTestData()?.Guid ?? "NULL",
                ["# of Topics Picked"] = picks.Count,
                ["Picked Topics"] = string.Join(", ", picks),
                ["Time Spent on Screen"] = TimeSpentOnView,
            }
        );
        next();
    }
}
