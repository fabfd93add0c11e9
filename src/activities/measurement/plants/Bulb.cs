/*
 * Holds the look and pose parts of a bud whose position, turn, size and colour are set by the stem
 * that carries it. Its own logic is membership of the look map: the stem adds it when watered and
 * takes it out when growth ends or rain is long in coming.
 */
namespace Brumel.Activity.Measurement.Gardens;

/// <summary>The bud at a growing stem's tip, which the characters turn to while it grows.</summary>
public sealed class Bulb : Component, ILookTarget
{
    [Saved]
    LookTargetMap? m_Map;

    [Saved]
    MeshRenderer? m_MeshRenderer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    Scaleable? m_Scaleable;

    public LookTargetMap? Map => m_Map ??= GetInParent<LookTargetMap>();
    public MeshRenderer? MeshRenderer => m_MeshRenderer ??= GetInChildren<MeshRenderer>();
    public Moveable Moveable => m_Moveable ??= RequireInChildren<Moveable>();
    public Rotatable Rotatable => m_Rotatable ??= RequireInChildren<Rotatable>();
    public Scaleable Scaleable => m_Scaleable ??= RequireInChildren<Scaleable>();
    public bool IsActive => Map != null && Map.Contains(this);
    public Vector2 Position => Moveable.Position;

    public Color Color
    {
        set => MeshRenderer?.Properties.Set("_Color", value);
    }

    /// <summary>
    /// A disabled bulb leaves the map, so nothing keeps turning to it.
    /// </summary>
    protected override void OnDisable() => SetLookable(false);

    public void SetLookable(bool isLookable)
    {
        // Repeated calls change nothing, which matters because a fully grown stem passes false on
        // each update.
        if (Map == null || isLookable == Map.Contains(this))
            return;
        if (isLookable)
            Map.AddPoint(this);
        else
            Map.RemovePoint(this);
    }
}
