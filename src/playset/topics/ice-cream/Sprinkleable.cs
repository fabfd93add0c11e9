/*
 * Waits for a particle hit or a call to TriggerSprinkles, either of which copies the shaker's
 * current kind, starts a random order of its meshes and sets Fired. From then on UpdateSprinkles
 * shows at most one sprinkle per tick, spaced by m_IntervalSpawnTime, until the places are full.
 * Enabling the treat runs Clear through ToppingBase, which empties the places for the next use.
 */
namespace Brumel.Activity.Playset.IceCream.Sprinkles;

using Mesh = Brumel.Engine.Mesh;

/// <summary>A place on a treat where one sprinkle can pop up.</summary>
public sealed class Sprinkle : Component
{
    [Saved]
    MeshRenderer? m_MeshFilter;

    [Saved]
    Animator? m_Animator;

    public MeshRenderer MeshFilter => m_MeshFilter ??= OwnParts.Find<MeshRenderer>(this)!;
    public Animator? Animator => m_Animator ??= Get<Animator>();

    public void PlaySprinkle() => Animator?.SetTrigger("Play");

    public void SetSprinkleMesh(Mesh? mesh) => MeshFilter.Mesh = mesh;
}

/// <summary>Grows sprinkles on a treat, one after another, once the shaker's stream has hit it.</summary>
public sealed class Sprinkleable : ToppingBase, IParticleHitListener
{
    [Saved]
    float m_IntervalSpawnTime = 0.1f;

    [Saved]
    SprinkleShakerDriver m_ShakerDriver = null!;

    Sprinkle[] m_Sprinkles = [];
    RandomArrayIndex? m_SprinkleArrayIndices;
    int m_SprinkleArrayIndex;

    public SprinkleSet? SprinkleSet { get; private set; }

    /// <summary>How many sprinkles are shown.</summary>
    public int SprinkleIndex { get; private set; }
    public float TimeEnabled { get; private set; }
    public float TimeSinceEnabled => Clock.Time - TimeEnabled;
    public SprinkleShakerDriver ShakerDriver => m_ShakerDriver;
    public Sprinkle[] Sprinkles =>
        m_Sprinkles.Length > 0 ? m_Sprinkles : m_Sprinkles = OwnParts.FindAll<Sprinkle>(this);

    public void OnParticleHit(ParticleSystem system)
    {
        // A stream can hit many times; only the first hit may set the order, or each one would
        // start it afresh.
        if (Fired)
            return;
        CreateSprinkleOrder();
        Fired = true;
    }

    /// <summary>Takes the shaker's kind whether or not its stream has come this way.</summary>
    public void TriggerSprinkles()
    {
        CreateSprinkleOrder();
        Fired = true;
    }

    public void CreateSprinkleOrder()
    {
        SprinkleSet = m_ShakerDriver.SprinkleSet;
        // The callers set Fired even without a kind, but UpdateSprinkles checks for null and shows
        // nothing.
        if (SprinkleSet == null)
            return;
        m_SprinkleArrayIndices = new(SprinkleSet.SprinkleMeshes.Length);
        m_SprinkleArrayIndex = m_SprinkleArrayIndices.Advance;
    }

    public override void UpdateDriver() => UpdateSprinkles();

    public void UpdateSprinkles()
    {
        // SprinkleIndex is both the number shown and the next free place, so with 5 places the
        // last one filled is 4.
        if (
            Fired
            && SprinkleSet is { SprinkleMeshes.Length: > 0 }
            && SprinkleIndex < Sprinkles.Length
            && TimeSinceEnabled >= m_IntervalSpawnTime
        )
            EnableSprinkle(Sprinkles[SprinkleIndex]);
    }

    public void EnableSprinkle(Sprinkle sprinkle)
    {
        sprinkle.PlaySprinkle();
        sprinkle.SetSprinkleMesh(SprinkleSet!.SprinkleMeshes[m_SprinkleArrayIndex]);
        SprinkleIndex++;
        // Restarts the interval: at 0.1, five sprinkles take at least 0.4 from first to last.
        TimeEnabled = Clock.Time;
        m_SprinkleArrayIndex = m_SprinkleArrayIndices!.Advance;
        PlayAudio();
    }

    protected override void Clear()
    {
        // Counts down before indexing: with 3 shown, places 2, 1 and 0 are emptied and the index
        // ends at 0.
        while (SprinkleIndex > 0)
            Sprinkles[--SprinkleIndex].SetSprinkleMesh(null);
    }
}
