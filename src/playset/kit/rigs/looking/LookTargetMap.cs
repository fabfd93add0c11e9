namespace TovikPlayset.Looking;

/// <summary>Something that characters may look at.</summary>
public interface ILookTarget : IProximityPoint
{
    bool IsActive { get; }
}

/// <summary>The things in a scene that are worth a look just now.</summary>
public sealed class LookTargetMap : ProximityPointMap<ILookTarget>
{
    /// <summary>The targets between the two x values, at any height; appended to <paramref name="results"/> if given.</summary>
    public List<ILookTarget> GetTargets(Vector2 min, Vector2 max, List<ILookTarget>? results = null)
    {
        UpdateAllPoints();
        return GetPointsBetween(min.X, max.X, results ?? []);
    }
}

/// <summary>Draws the characters' eyes to a piece while it is held.</summary>
public sealed class GrabbedLookTarget : GrabListenerBase, ILookTarget
{
    [Saved]
    LookTargetMap? m_Map;

    bool m_IsHeld;

    public bool IsActive => Map?.Contains(this) == true;
    public Vector2 Position => Transform.Position2D;

    LookTargetMap? Map => m_Map ??= GetInParent<LookTargetMap>();

    public void Activate() => Map?.AddPoint(this);

    public void Deactivate() => Map?.RemovePoint(this);

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        m_IsHeld = true;
        Activate();
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch) => LetGo();

    // A piece that is put away under the finger never hears of the release.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_IsHeld)
            LetGo();
    }

    void LetGo()
    {
        m_IsHeld = false;
        Deactivate();
    }
}
