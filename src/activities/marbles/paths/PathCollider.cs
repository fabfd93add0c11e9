namespace Brumel.Activity.Marbles;

/// <summary>Gives a path's outline to an edge collider, so that marbles roll on it.</summary>
public sealed class PathCollider : Component, IBakeStep
{
    [Saved]
    Path? m_Path;

    [Saved]
    PathShape? m_PathShape;

    [Saved]
    EdgeCollider? m_Collider;

    EdgeCollider? Collider => m_Collider ??= GetInChildren<EdgeCollider>(true);

    public void UpdatePathCollider()
    {
        if ((m_PathShape ??= m_Path?.Get<PathShape>() ?? Get<PathShape>()) is not { } shape)
            return;
        Collider?.SetPoints(shape.Shape);
    }

    public void Bake()
    {
        PathBaking.EnsureSampled(m_Path);
        UpdatePathCollider();
    }
}
