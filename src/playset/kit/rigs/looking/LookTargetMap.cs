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
    GrabbedLookTarget? m_Food;

    public bool IsActive => Map?.Contains(this) == true;
    public Vector2 Position => Transform.Position2D;

    LookTargetMap? Map => m_Map ??= GetInParent<LookTargetMap>();

    public void Activate() => Map?.AddPoint(this);

    public void Deactivate() => Map?.RemovePoint(this);

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        m_IsHeld = true;
        if (!ShowFood())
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
        m_Food?.Deactivate();
        m_Food = null;
    }

    // Food riding on a dish is looked at in its place, as the scoop in a sundae's glass: a friend it is held up to opens
    // his mouth for it, and may eat it off the dish when it is let go there.
    bool ShowFood()
    {
        if (
            GetInParent<Piece>() is not { } piece
            || !EdiblePieceAcceptor.CarriesFood(piece)
            || piece.Socket?.GetFirstContent() is not { } food
            || OwnParts.Find<GrabbedLookTarget>(food.Socketable) is not { } target
            || target.IsActive
        )
            return false;
        (m_Food = target).Activate();
        return true;
    }
}
