/*
 * Moves, turns and stretches a raindrop once per UpdateRaindrop call, between OnDepool, which
 * gives it a fresh size and stretch, and OnRepool, which stills it. HasVanished and FrameCount
 * only report its state: the drop goes back to its pool when Repool is called. The components it
 * drives are looked up on first use and then kept.
 */
namespace TovikPlayset.Effects.Rain;

/// <summary>A pooled droplet that points along its motion; its art is drawn pointing down.</summary>
public sealed class Raindrop : Component, IComponentPoolElement, IMoveable, IStretchable
{
    const float LeastScale = 0.01f;

    /// <summary>The child whose scale is the drop's size.</summary>
    [Saved]
    public Transform ScaleTransform { get; set; } = null!;

    [Saved]
    float m_SizeDeviation = 0.4f;

    [Saved]
    float m_StretchVelocity = 0.1f;

    [Saved]
    MaterialColorer? m_Colorer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Stretchable? m_Stretchable;

    [Saved]
    StretchSpring? m_StretchSpring;

    public IComponentPool? Pool { get; set; }

    /// <summary>Ticks since the drop left its pool.</summary>
    public int FrameCount { get; set; }

    public MaterialColorer Colorer => m_Colorer ??= Require<MaterialColorer>();
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Stretchable Stretchable => m_Stretchable ??= Require<Stretchable>();
    public StretchSpring StretchSpring => m_StretchSpring ??= Require<StretchSpring>();

    public float Scale
    {
        get => ScaleTransform.LocalScale.Z;
        set => ScaleTransform.LocalScale = new(value);
    }
    public Quaternion Rotation
    {
        get => Moveable.Transform.Rotation;
        set => Moveable.Transform.Rotation = value;
    }
    public bool HasVanished => Scale < LeastScale;

    public void UpdateRaindrop(Vector2 acceleration)
    {
        FrameCount++;
        Moveable.Velocity += acceleration;
        Moveable.ApplyVelocity();
        // Measured from straight down, as the art points, so a drop falling straight has angle 0;
        // taken before the velocity changes, it would lag a tick.
        Moveable.Transform.Angle = (-Vector2.UnitY).SignedAngleTo(Moveable.Velocity);
        StretchSpring.ApplySpring();
    }

    public void Repool() => Pool?.Repool(this);

    public void OnDepool(IComponentPool pool)
    {
        Pool = pool;
        FrameCount = 0;
        // With the default deviation of 0.4, a draw of 0.5 gives 1 - 0.4 * 0.5 = 0.8.
        Scale = 1 - m_SizeDeviation * Rng.Value;
        Stretchable.ScaleVelocity = m_StretchVelocity;
    }

    public void OnRepool(IComponentPool pool)
    {
        // OnDepool leaves the velocity alone, so motion kept here would carry into the drop's next
        // use.
        Moveable.Velocity = Vector2.Zero;
        Stretchable.DistanceVelocity = 0;
    }
}

/// <summary>The stock of drops, hidden below it.</summary>
public sealed class RaindropPool : AbstractComponentPool<Raindrop>
{
    protected override void OnStart() => Object.Active = false;
}
