/*
 * Answers a grab or an attached piece with drops and a sound. CreateSplash passes the start, color
 * and layer to the splash driver, which has the thrower base make Density drops. That base then
 * ages and retires them, while the driver supplies their spread, parent and pull.
 */
using Brumel.Activity.Playset.Machines;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>Makes a piece burst into a ring of drops.</summary>
public sealed class RaindropParticles : SplashingPieceBase
{
    [Saved]
    RaindropSplashDriver m_RaindropSplatDriver = null!;

    public RaindropSplashDriver RaindropSplatDriver => m_RaindropSplatDriver;

    [Saved]
    SceneObject? m_Audio;

    public override void CreateSplash()
    {
        RaindropSplatDriver.CreateBurst(ParticleMoveable, Color, SplashLayer);
        AudioUtil.PlayAudio(m_Audio);
    }
}

/// <summary>Throws drops evenly to all sides, and lets them fall.</summary>
public sealed class RaindropSplashDriver : SplatThrowerBase
{
    [Saved]
    float m_Gravity = 0.004f;

    /// <summary>
    /// CreateSplat divides this by Density, so two drops head for 0 and 180 degrees before the
    /// random deviation.
    /// </summary>
    protected override float Spread => 360;

    public void CreateBurst(Moveable source, Color color, Layer layer)
    {
        for (var i = 0; i < Density; i++)
            CreateSplat(i, source, color, layer);
    }

    protected override Vector2 DirectionOf(Moveable source) => Vector2.UnitX;

    protected override void Adopt(Raindrop drop, Layer layer) => drop.Moveable.SetParent(layer.Transform);

    protected override void UpdateSplat(Raindrop drop) => drop.UpdateRaindrop(new(0, -m_Gravity));
}
