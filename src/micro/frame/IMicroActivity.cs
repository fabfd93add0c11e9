using TovikPlayset.Looking;

namespace Brumel.Activity.Micro;

/// <summary>The root of a small piece of play that a container runs.</summary>
public interface IMicroActivity
{
    /// <summary>Raised once a play.</summary>
    event Action<IMicroActivity>? MicroActivityCompleted;

    /// <summary>Starts a fresh play; it may be called again on the same instance.</summary>
    void InitializeMicroActivity(IMicroActivityContainer container);
}

/// <summary>Where a micro activity plays: a scene or a menu tile.</summary>
public interface IMicroActivityContainer
{
    Camera? Camera { get; }
    IMicroActivityHost? Host { get; }
    bool IsInView { get; }
    IMicroActivityManager? Manager { get; }

    void ScrollIntoView();
}

/// <summary>A container that can offer the next activity between two micro activities.</summary>
public interface IMicroActivitySceneContainer : IMicroActivityContainer
{
    event Func<bool>? ShouldShowNextUp;
}

/// <summary>The character who stands beside the play.</summary>
public interface IMicroActivityHost
{
    SceneObject Object { get; }
    bool IsIdle { get; }
    bool IsLooking { get; }
    bool IsReacting { get; }

    void Idle();
    void Look();
    void Look(ILookTarget target);
    void React();
}

/// <summary>Loads a container's micro activities and counts them.</summary>
public interface IMicroActivityManager
{
    event Action<IMicroActivity>? MicroActivityCompleted;
    event Func<bool>? HasAnalyticsEventImpl;

    int SpawnedCount { get; }
    int CompletedCount { get; }
    bool HasAnalyticsEvent { get; }

    void SpawnMicroActivity(Action<IMicroActivity?> spawned);
    void InitializeMicroActivity(IMicroActivityContainer container);

    /// <summary>Has the selector hand on the micro activity on show when its play was not finished.</summary>
    void HandOnUnfinished();
}

/// <summary>Chooses the next micro activity.</summary>
public interface IMicroActivitySelector
{
    bool ShowNextUpBeforeNextSelection { get; }

    MicroActivityConfig? GetMicroActivityConfig();

    /// <summary>Leaves the last choice to be the first that any selector of the same micro activity id in this topic
    /// deals next, the scene that a tile opens above all.</summary>
    void HandOnLastChoice();
}
