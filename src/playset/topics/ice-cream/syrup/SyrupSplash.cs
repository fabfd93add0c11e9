using TovikPlayset.Utils;

namespace Brumel.Activity.Playset.IceCream.Syrup;

/// <summary>Where syrup drops fall and splash: on the boards, or on a counter top that they come down on.</summary>
public sealed class SyrupImpactLayer : ImpactRainLayer
{
    /// <summary>The tops that catch drops falling onto them, each the band just below the top's surface.</summary>
    [Saved]
    Collider2D[] m_Surfaces = [];

    protected override void OnEnable() => m_Surfaces.SetEnabled(false);

    public override void DetectImpact(Raindrop drop)
    {
        var at = drop.Moveable.Position;
        if (drop.Moveable.Velocity.Y < 0 && Array.Exists(m_Surfaces, surface => surface.Contains(at)))
            Impact(drop);
        else
            base.DetectImpact(drop);
    }
}

/// <summary>Sprays along the nozzle in the syrup's colours, and steps the layer that the drops fall in.</summary>
public sealed class SyrupSplash : SplashBase
{
    [Saved]
    SyrupNozzleDriver m_SyrupNozzleDriver = null!;

    RandomArrayIndex? m_ColorArrayIndices;
    int m_ColorArrayIndex;

    protected override float Spread => 45;
    public SyrupNozzleDriver SyrupNozzleDriver => m_SyrupNozzleDriver;

    /// <summary>The colour of the next drop, in a shuffled order that never gives one twice running.</summary>
    public Color GetSyrupColor(Color[] colours)
    {
        if (colours.Length == 0)
            return Color.White;
        if (m_ColorArrayIndices == null)
            CreateColorOrder();
        var colour = colours[m_ColorArrayIndex];
        m_ColorArrayIndex = m_ColorArrayIndices!.Advance;
        return colour;
    }

    public void CreateColorOrder()
    {
        m_ColorArrayIndices = new(m_SyrupNozzleDriver.SyrupColors.Length);
        m_ColorArrayIndex = m_ColorArrayIndices.Advance;
    }

    protected override Color NextColor() => GetSyrupColor(m_SyrupNozzleDriver.SyrupColors);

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
