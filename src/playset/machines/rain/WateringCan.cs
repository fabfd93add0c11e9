namespace Brumel.Activity.Playset.Machines;

/// <summary>Pours for as long as it is held.</summary>
public sealed class WateringCan : SplashingPieceBase
{
    [Saved]
    WateringCanSplash m_WateringCanSplash = null!;

    public WateringCanSplash WateringCanSplash => m_WateringCanSplash;

    public override void CreateSplash() => WateringCanSplash.CreateBurst(ParticleMoveable, Color, SplashLayer);

    protected override void OnFrame()
    {
        if (Grabbable.IsGrabbed)
            CreateSplash();
    }
}

/// <summary>The water of a can. It is thrown to the left, and falls by its own gravity as well as by its rain layer's.</summary>
public sealed class WateringCanSplash : SplashBase
{
    /// <summary>The share of an interval that has passed at the start.</summary>
    [Saved]
    float m_InitialPhase;

    [Saved]
    float m_Gravity;

    [Saved]
    int m_OffsetAngle = 60;

    Color m_Color;

    protected override float Spread => m_OffsetAngle;

    public void CreateBurst(Moveable source, Color color, Layer layer)
    {
        m_Color = color;
        CreateBurst(source, layer);
    }

    protected override Color NextColor() => m_Color;

    protected override Vector2 DirectionOf(Moveable source) => -Vector2.UnitX;

    protected override void UpdateSplat(Raindrop drop) => drop.UpdateRaindrop(new(0, -m_Gravity));

    protected override void OnStart() => AccumulatedTime = m_InitialPhase * Interval;
}
