namespace Brumel.Activity.Playset.IceCream.Sprinkles;

using Mesh = Brumel.Engine.Mesh;

/// <summary>A place on a treat where one sprinkle can pop up.</summary>
public sealed class Sprinkle : Component
{
    public MeshRenderer Renderer => field ??= OwnParts.Find<MeshRenderer>(this)!;

    public void PlaySprinkle(Mesh mesh)
    {
        Renderer.Mesh = mesh;
        Get<Animator>()?.SetTrigger("Play");
    }
}

/// <summary>Grows sprinkles on a treat, one after another, once the shaker's stream has hit it.</summary>
public sealed class Sprinkleable : ToppingBase, IParticleHitListener
{
    [Saved]
    float m_IntervalSpawnTime = 0.1f;

    [Saved]
    SprinkleShakerDriver m_ShakerDriver = null!;

    Mesh[] m_Meshes = [];
    RandomArrayIndex? m_Order;
    float m_TimeEnabled;

    /// <summary>How many sprinkles are shown.</summary>
    public int SprinkleIndex { get; private set; }
    public Sprinkle[] Sprinkles => field ??= OwnParts.FindAll<Sprinkle>(this);

    public void OnParticleHit(ParticleSystem system)
    {
        if (Fired || m_ShakerDriver.SprinkleSet is not { SprinkleMeshes.Length: > 0 } kind)
            return;
        (m_Meshes, m_Order, Fired) = (kind.SprinkleMeshes, new(kind.SprinkleMeshes.Length), true);
    }

    public override void UpdateDriver()
    {
        if (!Fired || SprinkleIndex >= Sprinkles.Length || Clock.Time - m_TimeEnabled < m_IntervalSpawnTime)
            return;
        Sprinkles[SprinkleIndex++].PlaySprinkle(m_Meshes[m_Order!.Advance]);
        m_TimeEnabled = Clock.Time;
        PlayAudio();
    }

    protected override void Clear()
    {
        while (SprinkleIndex > 0)
            Sprinkles[--SprinkleIndex].Renderer.Mesh = null;
    }
}
