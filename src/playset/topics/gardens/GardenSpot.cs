namespace Brumel.Activity.Playset.Gardens.Backyard;

/// <summary>The falling water that sprouts look out for.</summary>
public sealed class GardenRainLayer : ImpactRainLayer;

/// <summary>A point under the cloud that drips.</summary>
public sealed class GardenRaindropEmitter : RaindropEmitter;

/// <summary>Steps the garden's cloud, its rain, and then the places where things grow.</summary>
public sealed class GardenSpotDriver : RainDriverBase
{
    [Saved]
    GardenSpot[]? m_GardenSpots;

    public GardenSpot[] GardenSpots => m_GardenSpots ??= OwnParts.FindAll<GardenSpot>(this);

    public override void UpdateDriver()
    {
        base.UpdateDriver();
        foreach (var spot in GardenSpots)
            spot.UpdateSpot();
    }
}

/// <summary>A sprout that grows by the drops that reach it until it bears a crop, and starts again once that is picked.</summary>
public sealed class GardenSpot : Component
{
    [Saved]
    RainLayer m_RainLayer = null!;

    [Saved]
    float m_HitRadius = 0.6f;

    /// <summary>The height at which drops splash.</summary>
    [Saved]
    float m_CollisionYOffset = 0.2f;

    [Saved]
    SproutCropBearer? m_Bearer;

    [Saved]
    Sprout? m_Sprout;

    public SproutCropBearer Bearer => m_Bearer ??= OwnParts.Find<SproutCropBearer>(this)!;
    public Sprout Sprout => m_Sprout ??= OwnParts.Find<Sprout>(this)!;

    public bool HitTest(Vector2 point) => Vector2.Distance(Sprout.Position, point) < m_HitRadius;

    public void UpdateSpot()
    {
        DetectCollisions();
        Sprout.UpdateSprout();
        Bearer.UpdateBearer();
        UpdateGrowthTarget();
    }

    /// <summary>A sprout shrinks while its crop hangs, and starts again once it is picked.</summary>
    public void UpdateGrowthTarget()
    {
        if (!Bearer.IsEmpty)
            Sprout.SetGrowthTarget(0);
        else if (Sprout.GrowthTarget == 0)
            Sprout.ResetGrowthTarget();
    }

    /// <summary>What a drop does that reaches the sprout, without landing it.</summary>
    public void OnRainImpact(Vector2 point)
    {
        if (HitTest(point))
            Water();
    }

    void DetectCollisions()
    {
        for (var i = m_RainLayer.Drops.Count - 1; i >= 0; i--)
        {
            var drop = m_RainLayer.Drops[i];
            if (!HitTest(drop.Moveable.Position))
                continue;
            Water();
            drop.Moveable.Position = drop.Moveable.Position with { Y = Transform.Position.Y + m_CollisionYOffset };
            m_RainLayer.Impact(drop);
        }
    }

    void Water()
    {
        Sprout.Shake();
        if (!Bearer.IsEmpty)
            return;
        Sprout.Grow();
        Bearer.OnDidGrow(Sprout.GrowthTarget);
    }
}
