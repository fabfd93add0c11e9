/*
 * Runs the loop of an activity scene: spawn a micro activity, initialise it with this controller
 * as container, wait for its completion, then start again. OnCreate connects the predicates and
 * the completion handler before OnStartRoutine spawns the first one. Each completion raises a
 * counter and asks the ShouldShowNextUp predicates; if one holds, the next activity is offered,
 * and the loop resumes when that offer is dismissed.
 */
using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Scenes;

namespace Brumel.Activity.Micro;

/// <summary>An activity scene that plays one micro activity after another, and now and then offers the next activity.</summary>
public class MicroActivitySceneController : ActivitySceneController, IMicroActivitySceneContainer
{
    [Saved]
    IMicroActivityManager? m_MicroActivityManager;

    [Saved]
    IMicroActivityHost? m_Host;

    [Saved]
    Camera? m_Camera;

    // With 0 only the selector decides.
    [Saved]
    int m_ShowNextUpCount;

    bool m_IsSelfReady;
    bool m_HasSomethingToPlay;

    public event Func<bool>? ShouldShowNextUp;

    public Camera? Camera => m_Camera != null ? m_Camera : m_Camera = Camera.Main;
    public IMicroActivityHost? Host => m_Host.OrNull();
    public bool IsInView => Camera != null;
    public IMicroActivityManager? Manager => m_MicroActivityManager.OrNull();
    public int ShowNextUpOnCompletionCount => m_ShowNextUpCount;
    public int ShowNextUpCounter { get; private set; }

    public void ScrollIntoView() { }

    public void SpawnAndInitialize() => StartRoutine(SpawnAndInitializeRoutine());

    protected override void OnCreate()
    {
        base.OnCreate();
        IsReadyCheck += () => m_IsSelfReady;
        // With a count of 3, the third completion brings the counter to 3 and this holds. The
        // manager adds the selector's predicate during initialisation, so the selector is asked
        // after this one and only if this is false.
        ShouldShowNextUp += () => m_ShowNextUpCount >= 1 && ShowNextUpCounter >= m_ShowNextUpCount;
        Manager?.MicroActivityCompleted += OnMicroActivityCompleted;
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return base.OnStartRoutine();
        yield return SpawnAndInitializeRoutine();
        // Set whether or not anything could be loaded, so a failed load does not hold up
        // readiness; the error is reported afterwards, once the navigator is idle.
        m_IsSelfReady = true;
        if (Manager == null || m_HasSomethingToPlay || ProjectNavigator.Instance is not { } navigator)
            yield break;
        while (navigator.IsBusy)
            yield return null;
        navigator.NavigateToError(ProjectNavigatorError.OdrErrorUnknown, "", "Could not load a micro activity");
    }

    IEnumerator SpawnAndInitializeRoutine()
    {
        if (Manager is not { } manager)
            yield break;
        // Waits until the manager has called back. The lambda runs only for a non-null activity,
        // while initialisation follows in either case.
        yield return manager.Spawn(_ => m_HasSomethingToPlay = true);
        manager.InitializeMicroActivity(this);
    }

    void OnMicroActivityCompleted(IMicroActivity activity)
    {
        ShowNextUpCounter++;
        if (!ShouldShowNextUp.AnyHolds())
        {
            SpawnAndInitialize();
            return;
        }
        // Restarts the count even when there is no navigation UI to show the offer and play simply
        // goes on.
        ShowNextUpCounter = 0;
        if (!ActivityNavigationUI.Exists)
        {
            SpawnAndInitialize();
            return;
        }
        ActivityNavigationUI.ShowNextUp(onDismissed: touch =>
        {
            ActivityNavigationUI.DismissNextUp(touch);
            SpawnAndInitialize();
        });
    }
}
