namespace Brumel.Activity.Playset.IceCream.Syrup;

/// <summary>Where syrup drops fall and splash.</summary>
public sealed class SyrupImpactLayer : ImpactRainLayer;

/// <summary>Sprays along the nozzle in the syrup's colours, and steps the layer that the drops fall in.</summary>
public sealed class SyrupSplash : SplashBase
{
    [Saved]
    SyrupNozzleDriver m_SyrupNozzleDriver = null!;

    protected override float Spread => 45;
    Color[] Colors => m_SyrupNozzleDriver.SyrupSet.SyrupColors;
    RandomArrayIndex ColorOrder => field ??= new(Colors.Length);

    protected override Color NextColor() => Colors.Length == 0 ? Color.White : Colors[ColorOrder.Advance];

    protected override Vector2 DirectionOf(Moveable source) => (-Vector2.UnitY).Rotated(source.Transform.Angle);

    protected override void OnFrame()
    {
        base.OnFrame();
        Destination.UpdateLayer();
    }
}

/// <summary>Sprays while its handle is held, and once more for a tap.</summary>
public sealed class SyrupDispenser : GrabListenerBase
{
    [Saved]
    SyrupSplash m_SyrupSplash = null!;

    /// <summary>The nozzle's tip.</summary>
    [Saved]
    Moveable m_ParticleMoveable = null!;

    [Saved]
    Layer m_SplashLayer = null!;

    public void CreateSplash()
    {
        if (Grabbable.IsGrabbed)
            m_SyrupSplash.CreateBurst(m_ParticleMoveable, m_SplashLayer);
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            m_SyrupSplash.CreateSingleBurst(m_ParticleMoveable, m_SplashLayer);
    }
}
