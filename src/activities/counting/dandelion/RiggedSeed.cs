/*
 * Steps the dandelion's fluffs one tick at a time. FluffField.UpdateFluffs adds the field's own
 * forces to each fluff and then calls SingleSeedDriver.UpdateSeed, which adds the finger's blow,
 * the wind if it blows, and drag. The driver passes each push on to its Seed, for the body, and to
 * the SeedHead, for the filaments, and moves both only once the forces are in. A fluff without a
 * head still flies, since each call to the head is skipped when there is none.
 */
namespace Brumel.Activity.Counting.RiggedSeed;

using Brumel.Activity.Counting;

/// <summary>A fluff's body: its stem, its spin and its size.</summary>
public sealed class Seed : Component
{
    [Saved]
    float m_Radius = 0.3f;

    [Saved]
    MeshRenderer? m_StemMesh;

    [Saved]
    SeedHead? m_Head;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Rotatable? m_Rotatable;

    public float Radius => m_Radius;
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();
    /// <summary>
    /// A missing head is not remembered, so the children are searched again at each read until one
    /// is found.
    /// </summary>
    public SeedHead? Head => m_Head ??= GetInChildren<SeedHead>(includeInactive: true);

    /// <summary>True without a stem mesh, or when no camera sees it.</summary>
    public bool IsOffScreen => m_StemMesh == null || !m_StemMesh.IsVisible;

    public void ApplyForce(Vector2 force)
    {
        Moveable.Velocity += force;
        Rotatable.ApplyForce(force);
    }

    public void UpdateSeed()
    {
        Moveable.ApplyVelocity();
        Rotatable.ApplyVelocity();
    }

    public void SetStemColour(Color colour) => m_StemMesh?.Properties.Set("_Color", colour);
}

/// <summary>The filaments of a fluff on springs: folded along the seed while it idles, open while it flies.</summary>
public sealed class SeedHead : Component
{
    [Saved]
    float m_Stiffness = 0.08f;

    [Saved]
    float m_Damping = 0.1f;

    [Saved]
    float m_Mass = 1;

    Dictionary<RotationSpring, float>? m_RestAngles;

    public bool IsCollapsed { get; private set; }
    public IReadOnlyCollection<RotationSpring> Springs => RestAngles.Keys;

    /// <summary>
    /// Built at the first read, which takes the angles the filaments have at that moment as their
    /// open angles. Later reads return the same dictionary, so springs added afterwards, or new
    /// stiffness, damping or mass values, have no effect.
    /// </summary>
    public Dictionary<RotationSpring, float> RestAngles
    {
        get
        {
            if (m_RestAngles != null)
                return m_RestAngles;
            m_RestAngles = [];
            foreach (var spring in GetAllInChildren<RotationSpring>(includeInactive: true))
            {
                spring.Stiffness = m_Stiffness;
                spring.Damping = m_Damping;
                spring.Rotatable.Mass = m_Mass;
                m_RestAngles[spring] = spring.RestAngle = spring.Rotatable.Degrees;
            }
            return m_RestAngles;
        }
    }

    /// <summary>
    /// Reading RestAngles first records the open angles before any rest angle changes. A filament
    /// first seen at 40 degrees rests at 0 when collapsed and at 40 again when opened. Unless
    /// immediate, only the rest angle changes here, and the springs swing over during later
    /// UpdateHead calls.
    /// </summary>
    public void SetCollapsed(bool value, bool isImmediate)
    {
        foreach (var (spring, open) in RestAngles)
        {
            spring.RestAngle = value ? 0 : open;
            if (isImmediate)
            {
                spring.Rotatable.Degrees = spring.RestAngle;
                // Left-over spin would carry the filament off the angle just set.
                spring.Rotatable.AngularVelocity = 0;
            }
        }
        IsCollapsed = value;
    }

    public void ApplyForce(Vector2 force)
    {
        foreach (var spring in Springs)
            spring.ApplyForce(force);
    }

    public void ApplyTorque(float torque)
    {
        foreach (var spring in Springs)
            spring.ApplyTorque(torque);
    }

    public void UpdateHead()
    {
        foreach (var spring in Springs)
        {
            spring.ApplySpring();
            spring.Rotatable.ApplyVelocity();
        }
    }
}

/// <summary>One fluff: blown by a finger that holds it and by the wind, slowed by drag.</summary>
public sealed class SingleSeedDriver : Component, IFloating
{
    public static readonly Vector2 SpecialWindVector = new(-0.5f, 0);

    [Saved]
    Seed? m_Seed;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    float m_BlowStrength = 0.01f;

    /// <summary>The blow's factor while a finger holds the fluff.</summary>
    [Saved]
    float m_TouchBlowModifier = 6;

    [Saved]
    float m_DragThreshold = 0.02f;

    [Saved]
    float m_DragCoefficient = 0.03f;

    public Seed Seed => m_Seed ??= GetInChildren<Seed>(includeInactive: true)!;
    public Grabbable? Grabbable => m_Grabbable;
    public TouchArea? TouchArea => m_TouchArea;
    public float TouchBlowModifier => m_TouchBlowModifier;
    public Layer Layer => field ??= Require<Layer>();
    public bool WillUseSpecialWind { get; set; }
    public Vector2 WindDirectionVector { get; set; }
    public float WindStrength => WillUseSpecialWind ? 0.3f : 0.075f;
    public Moveable Moveable => Seed.Moveable;
    public float Radius => Seed.Radius;

    /// <summary>
    /// The order matters: drag acts on the velocity that already holds this tick's blows, and the
    /// body and filaments move last.
    /// </summary>
    public void UpdateSeed(bool isWindBlowing, float windMod)
    {
        CheckCamera();
        Blow(GetBlowForce(false), forceBlow: false);
        if (isWindBlowing)
            Blow(GetBlowForce(true) * windMod, forceBlow: true);
        Drag();
        Seed.UpdateSeed();
        Seed.Head?.UpdateHead();
    }

    public void Cleanup()
    {
        Seed.Head?.SetCollapsed(true, true);
        Seed.Moveable.LocalPosition = Vector2.Zero;
        Seed.Moveable.Velocity = Vector2.Zero;
        Seed.Rotatable.AngularVelocity = 0;
    }

    void CheckCamera()
    {
        if (m_TouchArea != null && m_TouchArea.Camera == null)
            m_TouchArea.Camera = Camera.Main;
    }

    bool IsHeld => m_Grabbable is { IsGrabbed: true };

    public void Blow() =>
        Blow(
            BlowAway(Seed.Moveable.Position - (m_Grabbable?.TouchPosition ?? Seed.Moveable.Position), m_BlowStrength),
            false
        );

    /// <summary>
    /// The finger's blow passes forceBlow as false and so works only while the fluff is held; the
    /// wind passes true and reaches it either way.
    /// </summary>
    void Blow(Vector2 force, bool forceBlow)
    {
        if (!IsHeld && !forceBlow)
            return;
        Seed.ApplyForce(force);
        Seed.Head?.ApplyForce(force);
    }

    Vector2 GetBlowForce(bool isWindBlowing)
    {
        if (isWindBlowing)
            return BlowAway(GetWindVector(), WindStrength);
        var away = Seed.Moveable.Position - (m_Grabbable?.TouchPosition ?? Seed.Moveable.Position);
        return BlowAway(away, m_BlowStrength * (IsHeld ? m_TouchBlowModifier : 1));
    }

    /// <summary>
    /// The push weakens with the square of the offset's length, and the 1 keeps the divisor from
    /// reaching zero. For a held fluff with the default strengths, 0.01 * 6 gives 0.03 at distance
    /// 1 and 0.012 at distance 2.
    /// </summary>
    static Vector2 BlowAway(Vector2 offset, float strength) =>
        offset.Normalized * strength / (offset.LengthSquared() + 1);

    /// <summary>
    /// The special wind's vector equals the offset from the point (0.5, 0), so it blows fluffs away
    /// from there, harder the nearer they are. BlowAway also divides by the length of
    /// WindDirectionVector, so a longer vector means a weaker wind.
    /// </summary>
    Vector2 GetWindVector() => WillUseSpecialWind ? Seed.Moveable.Position + SpecialWindVector : WindDirectionVector;

    void Drag()
    {
        var body = Seed.Moveable;
        var spin = Seed.Rotatable;
        // Squared to match LengthSquared. At or below the threshold the fluff drifts on unslowed.
        var limit = m_DragThreshold * m_DragThreshold;
        if (body.Velocity.LengthSquared() > limit)
            body.Velocity *= 1 - m_DragCoefficient;
        // The spin is judged by its linear velocity, but the angular velocity is what gets
        // reduced.
        if (spin.LinearVelocity.LengthSquared() > limit)
            spin.AngularVelocity *= 1 - m_DragCoefficient;
        // The filaments trail against the motion left after slowing, at speeds below the threshold
        // too.
        Seed.Head?.ApplyForce(-m_DragCoefficient * body.Velocity);
        Seed.Head?.ApplyTorque(-m_DragCoefficient * spin.AngularVelocity);
    }
}

/// <summary>The fluffs' spatial hash.</summary>
public sealed class FluffProximityMap : ProximityMap<SingleSeedDriver>
{
    public HashSet<SingleSeedDriver> GetFluffsNear(Vector2 point, float radius) => GetObjectsNear(point, radius);
}

public sealed class FluffDisperser : Disperser<SingleSeedDriver, FluffProximityMap>;

public sealed class FluffConfiner : Confiner<SingleSeedDriver>;

/// <summary>The flying fluffs of the dandelion; the wind reaches them only while it blows.</summary>
public sealed class FluffField : FloatingField<SingleSeedDriver, FluffProximityMap, FluffDisperser, FluffConfiner>
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Component? m_FluffDriver;

    public HashSet<SingleSeedDriver> Fluffs => Things;
    public Grabbable? Grabbable => m_Grabbable;
    public Component? FluffDriver => m_FluffDriver;

    /// <summary>
    /// Returns the field's own set, which must not gain fluffs while this loop runs.
    /// </summary>
    public HashSet<SingleSeedDriver> UpdateFluffs(bool isWindBlowing, float windMod)
    {
        foreach (var fluff in Things)
        {
            ApplyForces(fluff);
            fluff.UpdateSeed(isWindBlowing, isWindBlowing ? windMod : 1);
        }
        return Things;
    }

    protected override Layer? LayerOf(SingleSeedDriver fluff) => fluff.Layer;
}
