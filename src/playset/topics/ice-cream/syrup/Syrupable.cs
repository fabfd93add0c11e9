namespace Brumel.Activity.Playset.IceCream.Syrup;

/// <summary>Catches the syrup drops that come near a treat; the first one coats it.</summary>
public sealed class Syrupable : ToppingBase
{
    [Saved]
    SyrupImpactLayer m_SyrupLayer = null!;

    [Saved]
    float m_HitRadius = 0.4f;

    /// <summary>The height above this object at which caught drops splash.</summary>
    [Saved]
    float m_CollisionYOffset = 0.3f;

    [Saved]
    SyrupNozzleDriver m_SyrupNozzleDriver = null!;

    [Saved]
    Animator? m_Animator;

    [Saved]
    MeshRenderer? m_MeshFilter;

    /// <summary>The kind of treat, for the coat that the syrup gives it.</summary>
    [Saved]
    string? m_PieceSKU;

    public MeshRenderer MeshFilter => m_MeshFilter ??= OwnParts.Find<MeshRenderer>(this)!;
    public string PieceSKU => m_PieceSKU ??= OwnParts.Above<Piece>(this)!.SKU;

    public bool HitTest(Vector2 point) => Vector2.Distance(Transform.Position2D, point) < m_HitRadius;

    public override void UpdateDriver()
    {
        for (var i = m_SyrupLayer.Drops.Count - 1; i >= 0; i--)
        {
            var drop = m_SyrupLayer.Drops[i];
            if (!HitTest(drop.Moveable.Position))
                continue;
            if (!Fired)
                SetMesh();
            drop.Moveable.Position = drop.Moveable.Position with { Y = Transform.Position.Y + m_CollisionYOffset };
            m_SyrupLayer.Impact(drop);
        }
    }

    protected override void Clear() => MeshFilter.Mesh = null;

    void SetMesh()
    {
        Fired = true;
        if ((MeshFilter.Mesh = m_SyrupNozzleDriver.GetSKUMesh(PieceSKU)) == null)
            return;
        m_Animator?.SetTrigger("Play");
        PlayAudio();
    }
}
