namespace Brumel.Activity.Playset.IceCream.Sprinkles;

using Mesh = Brumel.Engine.Mesh;

/// <summary>One kind of sprinkles: its bottle, its stream and what it leaves on a treat.</summary>
public sealed class SprinkleSet : Asset
{
    [Saved]
    public Mesh BottleMesh { get; set; } = null!;

    [Saved]
    public ParticleColors ParticleColors { get; set; } = Color.White;

    [Saved]
    public Mesh[] ParticleMeshes { get; set; } = [];

    [Saved]
    public Mesh[] SprinkleMeshes { get; set; } = [];
}

/// <summary>The bottle that the child shakes.</summary>
public sealed class SprinkleBottle : Component
{
    [Saved]
    public Grabbable Grabbable { get; set; } = null!;

    [Saved]
    public ParticleSystem? Particles { get; set; }

    [Saved]
    public MeshRenderer Renderer { get; set; } = null!;

    public void Fill(SprinkleSet kind)
    {
        Renderer.Mesh = kind.BottleMesh;
        Particles?.StartColor = kind.ParticleColors;
        Particles?.Meshes = kind.ParticleMeshes;
    }
}

/// <summary>Picks the scene's sprinkles, and lets them stream while the bottle is held.</summary>
public sealed class SprinkleShakerDriver : WobblingDriverBase
{
    const float VolumeResponse = 0.1f;

    [Saved]
    SprinkleSet[] m_RegularSprinkles = [];

    [Saved]
    SprinkleSet[] m_SpecialSprinkles = [];

    /// <summary>One scene in this many gets a special kind.</summary>
    [Saved]
    int m_SpecialRarity = 4;

    [Saved]
    SprinkleBottle? m_Bottle;

    [Saved]
    ParallaxParticles m_ParallaxParticles = null!;

    [Saved]
    float m_MinEmissionTime = 0.5f;

    [Saved]
    MusicOnEnable m_DispenseLoop = null!;

    public SprinkleSet? SprinkleSet { get; private set; }
    public float TimeGrabbed { get; private set; }
    public float VolumeTarget { get; private set; }
    public SprinkleBottle Bottle => m_Bottle ??= OwnParts.Find<SprinkleBottle>(this)!;
    public override Grabbable Grabbable => Bottle.Grabbable;

    public override void UpdateDriver()
    {
        base.UpdateDriver();
        if (VolumeTarget > 0 && !Grabbable.IsGrabbed && Clock.Time - TimeGrabbed >= m_MinEmissionTime)
        {
            m_ParallaxParticles.Stop();
            VolumeTarget = 0;
        }
        m_DispenseLoop.Volume += (VolumeTarget - m_DispenseLoop.Volume) * VolumeResponse;
    }

    protected override void OnStart()
    {
        var kinds = Rng.Range(0, m_SpecialRarity) == 0 ? m_SpecialSprinkles : m_RegularSprinkles;
        if (kinds.Length > 0)
            Bottle.Fill(SprinkleSet = Rng.Pick(kinds));
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        m_ParallaxParticles.Play();
        (TimeGrabbed, VolumeTarget) = (Clock.Time, 1);
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch) => ActivateLerpForce();
}
