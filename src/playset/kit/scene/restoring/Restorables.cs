namespace TovikPlayset.Scene.Restoring;

/// <summary>Keeps the position and velocity of a body in the snapshot.</summary>
public class RestorableMoveable : Component, IRestorableSceneObject
{
    public sealed record RestoreData(Vector2 Position, Vector2 Velocity);

    [Saved]
    public int Identifier { get; set; }

    [Saved]
    public Moveable? Moveable { get; set; }

    public virtual object SaveState() => new RestoreData(Moveable?.Position ?? default, Moveable?.Velocity ?? default);

    public virtual void RestoreState(object? savedState)
    {
        if (savedState is RestoreData data && Moveable != null)
            (Moveable.Position, Moveable.Velocity) = data;
    }
}

/// <summary>Keeps a sliding panel in the snapshot.</summary>
public sealed class RestorableSlidingPanel : RestorableMoveable;

/// <summary>Keeps a vehicle in the snapshot.</summary>
public sealed class RestorableVehicle : RestorableMoveable;

/// <summary>Keeps in the snapshot how far the scene is panned.</summary>
public sealed class RestorablePanController : Component, IRestorableSceneObject
{
    public sealed record RestoreData(Vector2 ParallaxPosition);

    [Saved]
    public int Identifier { get; set; }

    [Saved]
    PanController? m_PanController;

    ParallaxProjector? Projector => (m_PanController ??= Get<PanController>())?.ParallaxTransform.Projector;

    public object SaveState() => new RestoreData(Projector?.ParallaxPosition ?? default);

    public void RestoreState(object? savedState)
    {
        if (savedState is RestoreData data)
            Projector?.ParallaxPosition = data.ParallaxPosition;
    }
}

/// <summary>Keeps the time of day in the snapshot.</summary>
public sealed class RestorableTimeState : Component, IRestorableSceneObject
{
    public sealed record RestoreData(TimeState TimeState);

    [Saved]
    public int Identifier { get; set; }

    [Saved]
    TimeStateManager? m_TimeStateManager;

    public object SaveState() => new RestoreData(m_TimeStateManager?.TimeState ?? TimeState.Day);

    public void RestoreState(object? savedState)
    {
        if (savedState is RestoreData data)
            StartRoutine(SetAfterFrame(data.TimeState));
    }

    // By then the restored characters are listening.
    IEnumerator SetAfterFrame(TimeState time)
    {
        yield return Wait.EndOfFrame;
        m_TimeStateManager?.SetTime(time);
    }
}
