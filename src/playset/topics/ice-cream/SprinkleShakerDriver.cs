/*
 * Chooses one SprinkleSet at the start, dresses the bottle with it, and exposes it to
 * Sprinkleable, which takes its meshes from there. A grab starts the stream and sets VolumeTarget
 * to 1, while the release only starts the wobble. Each UpdateDriver then decides whether the
 * stream may stop and moves the loop's volume towards the target. VolumeTarget thus doubles as the
 * record that the stream is running.
 */
namespace Brumel.Activity.Playset.IceCream.Sprinkles;

using Mesh = Brumel.Engine.Mesh;

/// <summary>One kind of sprinkles: its bottle, its stream and what it leaves on a treat.</summary>
public sealed class SprinkleSet : Asset
{
    [Saved]
    Mesh m_BottleMesh = null!;

    [Saved]
    ParticleColors m_ParticleColors = Color.White;

    [Saved]
    Mesh[] m_ParticleMeshes = [];

    [Saved]
    Mesh[] m_SprinkleMeshes = [];

    public Mesh BottleMesh => m_BottleMesh;
    public ParticleColors ParticleColors => m_ParticleColors;
    public Mesh[] ParticleMeshes => m_ParticleMeshes;
    public Mesh[] SprinkleMeshes => m_SprinkleMeshes;
}

/// <summary>The bottle that the child shakes.</summary>
public sealed class SprinkleBottle : Component
{
    [Saved]
    public Grabbable Grabbable { get; set; } = null!;

    [Saved]
    public ParticleSystem? Particles { get; set; }

    [Saved]
    public MeshRenderer MeshFilter { get; set; } = null!;

    public bool IsGrabbed => Grabbable.IsGrabbed;

    public void UpdateColors(ParticleColors colours) => Particles?.StartColor = colours;

    /// <summary>The stream's particles are drawn as these shapes.</summary>
    public void UpdateMeshes(Mesh[] meshes) => Particles?.Meshes = meshes;
}

/// <summary>Picks the scene's sprinkles, and lets them stream while the bottle is held.</summary>
public sealed class SprinkleShakerDriver : WobblingDriverBase
{
    /// <summary>
    /// The share of the remaining gap that the volume closes in one tick: from 0 towards 1 it goes
    /// 0.1, 0.19, 0.271.
    /// </summary>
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

    SprinkleSet? m_SprinkleSet;

    public SprinkleSet? SprinkleSet => m_SprinkleSet;
    public float TimeGrabbed { get; private set; }
    public float TimeSinceGrabbed => Clock.Time - TimeGrabbed;
    public float VolumeTarget { get; private set; }
    public SprinkleBottle Bottle => m_Bottle ??= OwnParts.Find<SprinkleBottle>(this)!;
    public override Grabbable Grabbable => Bottle.Grabbable;

    public override void UpdateDriver()
    {
        // This override does not call the base, so it has to step the wobble itself.
        UpdateLerpForce();
        UpdateParticles();
        UpdateAudio();
    }

    /// <summary>A short shake still sprays for a while; a long one stops as the bottle is let go.</summary>
    public void UpdateParticles()
    {
        // Nothing to do once stopped, while held, or too soon after the grab. With 0.5, a bottle
        // grabbed at 10 and let go at 10.2 streams until the first tick at or after 10.5; let go
        // at 11, it stops on the next tick.
        if (VolumeTarget == 0 || Bottle.IsGrabbed || TimeSinceGrabbed < m_MinEmissionTime)
            return;
        m_ParallaxParticles.Stop();
        StopSprinkleAudio();
    }

    public void UpdateAudio() => m_DispenseLoop.Volume += (VolumeTarget - m_DispenseLoop.Volume) * VolumeResponse;

    public void StartSprinkleAudio() => VolumeTarget = 1;

    public void StopSprinkleAudio() => VolumeTarget = 0;

    public void InitializeBottleMesh() => Bottle.MeshFilter.Mesh = m_SprinkleSet!.BottleMesh;

    public void InitializeParticles()
    {
        Bottle.UpdateColors(m_SprinkleSet!.ParticleColors);
        Bottle.UpdateMeshes(m_SprinkleSet.ParticleMeshes);
    }

    protected override void OnStart()
    {
        var kinds = Rng.Range(0, m_SpecialRarity) == 0 ? m_SpecialSprinkles : m_RegularSprinkles;
        // An empty list leaves SprinkleSet null: the bottle keeps the look it has, and
        // Sprinkleable grows nothing.
        if (kinds.Length == 0)
            return;
        // Both calls below read m_SprinkleSet, so it must be picked first.
        m_SprinkleSet = Rng.Pick(kinds);
        InitializeBottleMesh();
        InitializeParticles();
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        m_ParallaxParticles.Play();
        // Taking hold again restarts the minimum time, even while the last stream still runs.
        TimeGrabbed = Clock.Time;
        StartSprinkleAudio();
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch) => ActivateLerpForce();
}
