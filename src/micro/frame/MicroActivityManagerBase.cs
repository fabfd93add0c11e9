/*
 * Holds the loading, listening and counting that the micro activity managers share. A subclass
 * runs LoadNext from SpawnMicroActivity, instantiates the template it gets back and assigns
 * InPlay, whose completion is then counted and raised as MicroActivityCompleted.
 * InitializeMicroActivity stores the container and lets a scene container ask the selector whether
 * to offer the next activity. A choice stays unfinished from the moment it is made until a
 * completion arrives or HandOnUnfinished passes it to the selector.
 */
using TovikCore.Depth;
using TovikCore.Resources;

namespace Brumel.Activity.Micro;

/// <summary>Loads what a selector chooses into a layer, and passes completions on to the container.</summary>
public abstract class MicroActivityManagerBase : Component, IMicroActivityManager, IEditorDefaults
{
    [Saved]
    IMicroActivitySelector? m_MicroActivitySelector;

    [Saved]
    Layer m_ActivityLayer = null!;

    // A choice was made whose play has not been completed yet.
    bool m_HasUnfinishedChoice;

    public event Action<IMicroActivity>? MicroActivityCompleted;
    public event Func<bool>? HasAnalyticsEventImpl;

    public IMicroActivityContainer? Container { get; private set; }
    public int SpawnedCount { get; private set; }
    public int CompletedCount { get; private set; }
    public bool HasAnalyticsEvent => HasAnalyticsEventImpl.AnyHolds();

    /// <summary>The one whose completion is listened for.</summary>
    protected IMicroActivity? InPlay
    {
        get;
        set
        {
            // Detaching before attaching means that assigning the same activity again leaves a
            // single subscription, and that a replaced activity no longer counts as completed
            // here.
            field?.MicroActivityCompleted -= OnMicroActivityCompleted;
            field = value;
            field?.MicroActivityCompleted += OnMicroActivityCompleted;
        }
    }

    public void ApplyEditorDefaults() =>
        (m_MicroActivitySelector, m_ActivityLayer) = (GetInChildren<IMicroActivitySelector>(), GetInChildren<Layer>()!);

    public abstract void SpawnMicroActivity(Action<IMicroActivity?> spawned);

    /// <summary>
    /// The mark is cleared first, so a second call does nothing until another choice has been made.
    /// </summary>
    public void HandOnUnfinished()
    {
        if (!m_HasUnfinishedChoice)
            return;
        m_HasUnfinishedChoice = false;
        m_MicroActivitySelector?.HandOnLastChoice();
    }

    public virtual void InitializeMicroActivity(IMicroActivityContainer container)
    {
        // Must come before Container is replaced, because it unsubscribes from the stored one. It
        // also keeps repeated initialisation with the same container from adding the predicate
        // twice.
        StopAskingForNextUp();
        Container = container;
        (Container as IMicroActivitySceneContainer)?.ShouldShowNextUp += ShouldShowNextUp;
    }

    protected static void Discard(IMicroActivity? activity)
    {
        if (activity.OrNull() is not Component component)
            return;
        component.Object.Active = false;
        component.Object.Destroy();
    }

    // The container is asked from initialisation on, and no longer once disabled, whatever subclasses do then.
    protected MicroActivityManagerBase() => WhileEnabled(static () => { }, StopAskingForNextUp);

    /// <summary>Always calls back, with nothing if there is no choice or it cannot be loaded.</summary>
    protected IEnumerator LoadNext(Action<Template?> loaded)
    {
        // A missing selector, a missing config and a null or empty guid all end here, before
        // anything is marked as chosen.
        if (m_MicroActivitySelector?.GetMicroActivityConfig()?.PrefabGuid is not { Length: > 0 } guid)
        {
            Log.Warning($"[{GetType().Name}] No micro activity was selected.", this);
            loaded(null);
            yield break;
        }
        // Set before loading, so a choice whose prefab fails to load counts as unfinished too.
        m_HasUnfinishedChoice = true;
        var request = ResourceReferenceLoader.LoadAsync<Template>(ResourceReferenceGuidUtil.GetResourceReference(guid));
        yield return request;
        if (request.asset is not Template)
            Log.Error($"[{GetType().Name}] Could not load the micro activity {guid}: {request.error}", this);
        loaded(request.asset as Template);
    }

    protected IMicroActivity? Instantiate(Template template)
    {
        var root = template.Spawn(m_ActivityLayer.Transform);
        root.Transform.LocalPosition2D = Vector2.Zero;
        root.Transform.LocalAngle = 0;
        SpawnedCount++;
        return root.Get<IMicroActivity>();
    }

    bool ShouldShowNextUp() => m_MicroActivitySelector?.ShowNextUpBeforeNextSelection ?? false;

    void StopAskingForNextUp() => (Container as IMicroActivitySceneContainer)?.ShouldShowNextUp -= ShouldShowNextUp;

    void OnMicroActivityCompleted(IMicroActivity activity)
    {
        // The state is updated before the event because a handler may spawn the next activity
        // straight away; clearing the mark afterwards could wipe out that of the new choice.
        m_HasUnfinishedChoice = false;
        CompletedCount++;
        MicroActivityCompleted?.Invoke(activity);
    }
}
