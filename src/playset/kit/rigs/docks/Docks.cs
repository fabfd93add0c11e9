namespace TovikPlayset.Rigs;

/// <summary>A frame on a leading part that announces when it has been updated.</summary>
public interface IDock
{
    event Action<IDock>? OnDidUpdate;

    Transform Transform { get; }

    void UpdateDock();
}

/// <summary>Moves a following part each time its dock is updated.</summary>
public interface IAnchor
{
    event Action<IAnchor>? OnDidApplyAnchor;

    IDock? Dock { get; }
}

/// <summary>What the docks of rigid parts share.</summary>
public abstract class DockBase : Component, IDock
{
    public event Action<IDock>? OnDidUpdate;

    public Vector2 Position => Transform.Position2D;

    public void UpdateDock() => OnDidUpdate?.Invoke(this);

    public Vector2 TransformPoint(Vector2 point) => Transform.TransformPoint(point);

    public Vector2 InverseTransformPoint(Vector2 point) => Transform.InverseTransformPoint(point);
}

/// <summary>The dock of a rig part, for <see cref="PartAnchor"/>s.</summary>
public sealed class PartDock : DockBase;

/// <summary>A dock whose turn and size can be followed too, for <see cref="MoveableAnchor"/>s.</summary>
public sealed class MoveableDock : DockBase
{
    public Quaternion Rotation => Transform.Rotation;
    public Vector2 Scale => Transform.LocalScale.XY;
}

/// <summary>Listens to a dock while enabled, also across a change of dock.</summary>
public abstract class DockFollowerBase : Component
{
    [Saved]
    IDock? m_Dock;

    public virtual IDock? Dock
    {
        get => m_Dock;
        set
        {
            if (value == m_Dock)
                return;
            // The dock is listened to from enabling on, so one given meanwhile takes the old one's place here.
            var listening = IsActiveAndEnabled;
            if (listening)
                StopListening();
            OnDisable();
            m_Dock = value;
            if (!listening)
                return;
            Listen();
            OnEnable();
        }
    }

    protected abstract void Follow(IDock dock);

    protected DockFollowerBase() => WhileEnabled(Listen, StopListening);

    void Listen() => m_Dock?.OnDidUpdate += Follow;

    void StopListening() => m_Dock?.OnDidUpdate -= Follow;
}

/// <summary>Turns its object as a dock is turned.</summary>
public sealed class AlignWithDock : DockFollowerBase
{
    protected override void Follow(IDock dock) => Transform.Rotation = dock.Transform.Rotation;
}

/// <summary>Gives its object the local scale of a dock.</summary>
public sealed class ScaleWithDock : DockFollowerBase
{
    protected override void Follow(IDock dock) => Transform.LocalScale = dock.Transform.LocalScale;
}
