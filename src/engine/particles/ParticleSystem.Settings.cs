namespace Brumel.Engine;

/// <summary>What live particles move with.</summary>
public enum ParticleSpace
{
    Scene,
    Local,

    /// <summary><see cref="ParticleSystem.CustomSpace"/>, or the system's own object while that is missing.</summary>
    Custom,
}

public sealed partial class ParticleSystem
{
    [Saved]
    public bool PlayOnEnable { get; set; }

    /// <summary>Seconds of emission in one round.</summary>
    [Saved]
    public float Duration { get; set; } = 1;

    [Saved]
    public bool Loop { get; set; }

    [Saved]
    public float StartDelay { get; set; }

    /// <summary>Particles a second. Less than 0 counts as 0.</summary>
    [Saved]
    public float Rate { get; set; }

    /// <summary>Particles at the start of each round.</summary>
    [Saved]
    public int Burst { get; set; }

    /// <summary>While false, a playing system runs its course without emitting.</summary>
    [Saved]
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>The most that are alive at once.</summary>
    [Saved]
    public int Capacity { get; set; } = 1000;

    [Saved]
    public ParticleSpace Space { get; set; }

    [Saved]
    public Transform? CustomSpace { get; set; }

    /// <summary>Particles start up to this far from the object, on the side to which they fly.</summary>
    [Saved]
    public float Radius { get; set; }

    /// <summary>The size of a rectangle, round the object, over which their starts are scattered.</summary>
    [Saved]
    public Vector2 Area { get; set; }

    /// <summary>Degrees anticlockwise from the object's right: 90 is up.</summary>
    [Saved]
    public float Direction { get; set; } = 90;

    /// <summary>The full width, in degrees, of the fan round that direction.</summary>
    [Saved]
    public float Spread { get; set; } = 360;

    [Saved]
    public ParticleRange Lifetime { get; set; } = new(0.6f, 0.9f);

    [Saved]
    public ParticleRange StartSpeed { get; set; } = new(1, 2);

    /// <summary>Units across, however large the mesh was drawn.</summary>
    [Saved]
    public ParticleRange StartSize { get; set; } = new(0.15f, 0.25f);

    [Saved]
    public ParticleRange StartRotation { get; set; }

    [Saved]
    public ParticleRange Spin { get; set; }

    /// <summary>Multiplies the mesh's own colours.</summary>
    [Saved]
    public ParticleColors StartColor { get; set; } = Color.White;

    /// <summary>The share of <see cref="Physics2D.Gravity"/> that pulls at the particles; less than 0 lifts them.</summary>
    [Saved]
    public float GravityScale { get; set; }

    /// <summary>Roughly the share of its velocity that a particle loses in a second.</summary>
    [Saved]
    public float Drag { get; set; }

    /// <summary>How far, in units, a particle drifts from side to side, as snow and bubbles do.</summary>
    [Saved]
    public float Sway { get; set; }

    /// <summary>The last share of its life, in which a particle shrinks to nothing.</summary>
    [Saved]
    public float Shrink { get; set; } = 0.3f;

    /// <summary>Multiplies the size, over a life of 0 to 1.</summary>
    [Saved]
    public Curve? SizeOverLife { get; set; }

    /// <summary>Multiplies the colour, over a life of 0 to 1.</summary>
    [Saved]
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Turns the top of each particle's mesh the way it is flying.</summary>
    [Saved]
    public bool FaceVelocity { get; set; }

    /// <summary>Each particle takes one of these; with none it is a disc.</summary>
    [Saved]
    public Mesh[] Meshes { get; set; } = [];

    /// <summary>The layers whose colliders the particles hit.</summary>
    [Saved]
    public LayerMask CollidesWith { get; set; }

    /// <summary>The share of its speed that a particle keeps after a hit. At 0 the hit ends it.</summary>
    [Saved]
    public float Bounciness { get; set; }
}
