/*
 * Simulates a dandelion's seeds and draws them as one mesh. UpdatePollenDriver runs one step: Emit
 * sheds seeds as the head turns, MovePollens ages and moves the live ones, and the view rebuilds
 * its mesh from them. Burst, which a grab of the head also sets off, adds seeds between steps.
 * Both routes go through Insert into a ring of at most m_Capacity slots, where PollenIndex marks
 * the oldest live seed and ActivePollenCount tells how many are live from there on. Positions and
 * velocities are in the view's local space, and velocities are per step.
 */
namespace Brumel.Activity.Playset.Flowers.Dandelion;

/// <summary>The dandelion's round seed head. Its rotatable stands at the centre and reaches to the rim.</summary>
public sealed class DandelionHead : Component
{
    public Grabbable Grabbable => field ??= Require<Grabbable>();
    public Moveable Moveable => field ??= Require<Moveable>();
    public Rotatable Rotatable => field ??= Require<Rotatable>();

    public Vector2 Center => Rotatable.Position;
    public float Radius => Rotatable.RadialVector.Length();
}

/// <summary>One seed in flight.</summary>
public struct DandelionPollen
{
    public float Opacity;
    public float Radius;
    public float TargetRadius;
    public Vector2 Position;
    public Vector2 Velocity;
    public int FrameCount;
}

/// <summary>Sheds seeds off the head's rim as it spins, and blows out a burst where it is touched.</summary>
public sealed class DandelionPollenDriver : Component
{
    [Saved]
    public DandelionHead Head { get; set; } = null!;

    [Saved]
    float m_RadiansPerEmission = 0.6f;

    /// <summary>Scene units per tick that the rim must pass for its turning to count.</summary>
    [Saved]
    float m_EmissionThreshold = 0.02f;

    [Saved]
    int m_Capacity = 120;

    [Saved]
    int m_BurstSize = 16;

    [Saved]
    Vector2 m_BurstStrengthRange = new(0.02f, 0.06f);

    /// <summary>Degrees either side of a burst's line at the rim.</summary>
    [Saved]
    float m_BurstSpread = 30;

    /// <summary>
    /// Share of the head's radius, measured inward from the rim. At 0.25 a touch beyond 0.75 of the
    /// radius counts as near the edge, and a burst starts on the ring at 0.75.
    /// </summary>
    [Saved]
    float m_NormalizedEdgePadding = 0.25f;

    [Saved]
    Vector2 m_RadiusRange = new(0.03f, 0.07f);

    [Saved]
    float m_RadiusResponse = 0.15f;

    /// <summary>Friction of the smallest (x) and of the largest (y) seed.</summary>
    [Saved]
    Vector2 m_FrictionRange = new(0.02f, 0.08f);

    /// <summary>Speed below which friction stops: for the largest (x) and for the smallest (y) seed.</summary>
    [Saved]
    Vector2 m_FrictionThresholdRange = new(0.004f, 0.01f);

    [Saved]
    int m_Lifetime = 90;

    [Saved]
    DandelionPollenView m_PollenView = null!;

    public DandelionPollenView PollenView => m_PollenView;

    List<DandelionPollen>? m_Pollens;

    public event Action<DandelionPollenDriver>? DidBurst;

    public int PollenIndex { get; private set; }
    public int ActivePollenCount { get; private set; }
    public float RadianCount { get; private set; }
    public int Capacity => m_Capacity;

    /// <summary>
    /// Created with m_Capacity as its List capacity, which Insert never lets it outgrow. UpdateView
    /// wraps at List.Capacity, so the two must stay equal or it would read the wrong slots.
    /// </summary>
    List<DandelionPollen> Pollens => m_Pollens ??= new(Math.Max(0, m_Capacity));

    public DandelionPollen this[int slot] => Pollens[slot];

    public void UpdatePollenDriver()
    {
        if (m_Capacity < 1)
            return;
        Emit();
        MovePollens();
        PollenView.UpdateView(Pollens, PollenIndex, ActivePollenCount);
    }

    /// <summary>Blows a burst of seeds out of the head at a point of the scene.</summary>
    public void Burst(Vector2 point)
    {
        if (m_Capacity < 1)
            return;
        var center = Head.Center;
        var length = Head.Radius;
        var offset = point - center;
        var inner = length * (1 - m_NormalizedEdgePadding);
        // Also true outside the rim, where the difference is negative. Such a touch sends the
        // whole burst its way, within the spread; one nearer the centre sends seeds out all round.
        var nearEdge = length - offset.Length() < length * m_NormalizedEdgePadding;
        for (var i = 0; i < m_BurstSize; i++)
        {
            var pollen = MakeRimPollen();
            var position = nearEdge
                ? center + offset.ClampLength(inner)
                : center + Head.Rotatable.RadialVector.Rotated(Rng.Range(-180, 180)) * (1 - m_NormalizedEdgePadding);
            var velocity = (position - center).Normalized * Rng.Range(m_BurstStrengthRange.X, m_BurstStrengthRange.Y);
            if (nearEdge)
                velocity = velocity.Rotated(Rng.Range(-m_BurstSpread, m_BurstSpread));
            pollen.Position = PollenView.InverseTransformPoint(position);
            pollen.Velocity = PollenView.InverseTransformVector(velocity);
            Insert(pollen);
        }
        DidBurst?.Invoke(this);
    }

    protected override void OnEnable()
    {
        var grabbable = Head.Grabbable;
        grabbable.OnGrab += OnGrab;
        UntilDisabled(() => grabbable.OnGrab -= OnGrab);
    }

    void OnGrab(Grabbable grabbable, Touch touch) => Burst(grabbable.TouchPosition);

    void Emit()
    {
        var rotatable = Head.Rotatable;
        if (rotatable.LinearVelocity.LengthSquared() <= m_EmissionThreshold * m_EmissionThreshold)
            return;
        RadianCount += MathF.Abs(rotatable.AngularVelocity);
        if (m_RadiansPerEmission <= 0)
            return;
        // Whole emissions are taken out and the rest is carried over, so turning adds up across
        // steps. A RadianCount of 1.5 at 0.6 per seed gives 2 seeds and leaves 0.3.
        var count = (int)MathF.Floor(RadianCount / m_RadiansPerEmission);
        RadianCount -= count * m_RadiansPerEmission;
        for (var i = 0; i < count; i++)
            Insert(MakeRimPollen());
    }

    DandelionPollen MakeRimPollen()
    {
        var rotatable = Head.Rotatable;
        var target = Rng.Range(m_RadiusRange.X, m_RadiusRange.Y);
        var arm = rotatable.RadialVector.Rotated(Rng.Range(-180, 180));
        // Radius and FrameCount start at zero. The velocity is the rim's own: the arm turned a
        // quarter, times the radians turned per step, so its sign follows the spin.
        return new()
        {
            Opacity = 1,
            TargetRadius = target,
            Position = PollenView.InverseTransformPoint(rotatable.Position + arm),
            Velocity = PollenView.InverseTransformVector(arm.Rotated(90) * rotatable.AngularVelocity),
        };
    }

    void Insert(DandelionPollen pollen)
    {
        // A full ring drops the new seed rather than overwrite a live one.
        if (ActivePollenCount >= m_Capacity)
            return;
        // The slot after the newest seed. Until the ring first wraps this equals Pollens.Count, so
        // Add puts the seed exactly there; afterwards old slots are reused.
        var slot = (PollenIndex + ActivePollenCount) % m_Capacity;
        if (slot < Pollens.Count)
            Pollens[slot] = pollen;
        else
            Pollens.Add(pollen);
        ActivePollenCount++;
    }

    void MovePollens()
    {
        var pollens = Pollens;
        var slot = PollenIndex;
        // The count is taken up front because expiry lowers ActivePollenCount and moves
        // PollenIndex during the loop.
        for (int i = 0, count = ActivePollenCount; i < count; i++, slot = (slot + 1) % m_Capacity)
        {
            var pollen = pollens[slot];
            // Goes by the present radius, so friction changes as a seed grows. At 0.05, halfway
            // from 0.03 to 0.07, friction is 0.05 and the threshold 0.007.
            var size = Maths.InverseLerp(m_RadiusRange.X, m_RadiusRange.Y, pollen.Radius);
            var threshold = Maths.Lerp(m_FrictionThresholdRange.Y, m_FrictionThresholdRange.X, size);
            if (pollen.Velocity.LengthSquared() > threshold * threshold)
                pollen.Velocity *= 1 - Maths.Lerp(m_FrictionRange.X, m_FrictionRange.Y, size);
            pollen.Position += pollen.Velocity;
            pollen.Radius += (pollen.TargetRadius - pollen.Radius) * m_RadiusResponse;
            pollen.FrameCount++;
            var age = m_Lifetime > 0 ? Maths.Clamp01((float)pollen.FrameCount / m_Lifetime) : 0;
            // The cube keeps a seed nearly opaque until late: 0.875 at 45 of 90 steps, exactly
            // zero at 90. Without a positive lifetime the age stays 0 and the seed never expires.
            pollen.Opacity = 1 - age * age * age;
            pollens[slot] = pollen;
            // Dropping the front slot fits because seeds enter in order of age and share one
            // lifetime, so the one that expires is the oldest.
            if (pollen.Opacity == 0)
            {
                ActivePollenCount--;
                PollenIndex = (PollenIndex + 1) % m_Capacity;
            }
        }
    }
}

/// <summary>Draws every seed of a dandelion as a small filled circle, all in one mesh.</summary>
public sealed class DandelionPollenView : Component
{
    [Saved]
    Color m_Color = Color.White;

    [Saved]
    int m_CircleFidelity = 8;

    Brumel.Engine.Mesh? m_Mesh;
    MeshRenderer? m_MeshFilter;
    readonly List<Color32> m_Colors = [];
    readonly List<int> m_Triangles = [];
    readonly List<Vector3> m_Vertices = [];

    public int SidesPerCircle => m_CircleFidelity;
    public Brumel.Engine.Mesh Mesh => m_Mesh ??= new() { Name = "Seeds" };
    public int VertexCount => m_Vertices.Count;

    public void UpdateView(List<DandelionPollen> pollens, int index, int count)
    {
        m_Colors.Clear();
        m_Triangles.Clear();
        m_Vertices.Clear();
        var mesh = Mesh;
        mesh.Clear();
        var sides = m_CircleFidelity;
        var step = sides > 0 ? 360f / sides : 0;
        for (int i = 0, slot = index; i < count && pollens.Count > 0; i++, slot = (slot + 1) % pollens.Capacity)
        {
            var pollen = pollens[slot];
            // Each circle is a fan around this vertex. With 8 sides it has 9 vertices, the rim
            // ones 45 degrees apart, and 8 triangles; the last, which joins the final rim vertex
            // to the first, is added after the loop.
            var center = m_Vertices.Count;
            // The seed's opacity takes the place of the alpha in m_Color.
            var colour = (Color32)new Color(m_Color.R, m_Color.G, m_Color.B, pollen.Opacity);
            m_Vertices.Add(pollen.Position.XYZ);
            m_Colors.Add(colour);
            for (var side = 0; side < sides; side++)
            {
                m_Vertices.Add((pollen.Position + new Vector2(pollen.Radius, 0).Rotated(side * step)).XYZ);
                m_Colors.Add(colour);
            }
            for (var side = 0; side < sides - 1; side++)
            {
                m_Triangles.Add(center + side + 1);
                m_Triangles.Add(center);
                m_Triangles.Add(center + side + 2);
            }
            m_Triangles.Add(center + sides);
            m_Triangles.Add(center);
            m_Triangles.Add(center + 1);
        }
        mesh.SetVertices(m_Vertices);
        mesh.SetTriangles(m_Triangles);
        mesh.SetColors(m_Colors);
        if ((m_MeshFilter ??= OwnParts.Find<MeshRenderer>(this)) is { } renderer)
            renderer.Mesh = mesh;
    }

    public Vector2 InverseTransformPoint(Vector2 point) => Transform.InverseTransformPoint(point);

    public Vector2 InverseTransformVector(Vector2 vector) => Transform.InverseTransformVector(vector);
}
