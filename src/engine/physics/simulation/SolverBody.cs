using nkast.Aether.Physics2D.Collision.Shapes;
using Solver = nkast.Aether.Physics2D.Dynamics;
using SolverVector = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Brumel.Engine;

/// <summary>The solver's side of a <see cref="Body2D"/>, or of one collider that has no body and so never gives way.</summary>
sealed class SolverBody
{
    readonly record struct Part(Collider2D Collider, int ShapeVersion, Matrix3x2 ShapeToBody);

    // The solver's own slop: it cannot tell the ends of a shorter edge apart.
    const float ShortestEdge = 0.006f;
    const float ShapeTolerance = 1e-3f;
    const float LeastMass = 1e-4f;

    static readonly Outline s_Outline = new();

    readonly Solver.Body m_Body;
    readonly Component m_Owner;
    readonly List<Part> m_Built = [];
    readonly List<Part> m_Wanted = [];
    float m_BuiltMass;
    float m_Thickness = float.MaxValue;

    public SolverBody(Solver.World world, Component owner)
    {
        m_Owner = owner;
        m_Body = world.CreateBody();
        m_Body.IgnoreGravity = true;
        m_Body.SleepingAllowed = false;
    }

    public bool IsInUse { get; set; }
    public Pose2D Pose => new(Convert(m_Body.Position), float.RadiansToDegrees(m_Body.Rotation));
    public Vector2 Velocity => Convert(m_Body.LinearVelocity);
    public float AngularVelocity => float.RadiansToDegrees(m_Body.AngularVelocity);

    /// <summary>The least width of its parts, if it is a body that contacts can move.</summary>
    public float Thickness => m_Body.BodyType == Solver.BodyType.Dynamic ? m_Thickness : float.MaxValue;

    public static Vector2 Convert(SolverVector vector) => new(vector.X, vector.Y);

    static SolverVector Convert(Vector2 vector) => new(vector.X, vector.Y);

    /// <summary>Names a collider as part of the body for the coming step.</summary>
    public void Include(Collider2D collider) =>
        m_Wanted.Add(
            new(collider, collider.ShapeVersion, collider.ShapeToScene * Pose2D.Of(m_Owner.Transform).SceneToLocal)
        );

    public void Begin(Pose2D pose, Vector2 velocity = default, float angularVelocity = 0)
    {
        if (pose != Pose)
            m_Body.SetTransform(Convert(pose.Position), float.DegreesToRadians(pose.Angle));
        var reshaped = Reshape();
        if (m_Owner is not Body2D body)
            return;

        var type = body.IsKinematic ? Solver.BodyType.Kinematic : Solver.BodyType.Dynamic;
        if (
            reshaped
            || type != m_Body.BodyType
            || body.Mass != m_BuiltMass
            || body.FixedRotation != m_Body.FixedRotation
        )
        {
            m_Body.BodyType = type;
            m_Body.FixedRotation = body.FixedRotation;
            Weigh(m_BuiltMass = body.Mass);
        }
        m_Body.LinearDamping = body.Drag;
        m_Body.AngularDamping = body.AngularDrag;
        m_Body.LinearVelocity = Convert(velocity);
        m_Body.AngularVelocity = body.FixedRotation ? 0 : float.DegreesToRadians(angularVelocity);
        m_Body.ApplyForce(Convert(Physics2D.Gravity * body.GravityScale * m_Body.Mass), m_Body.WorldCenter);
    }

    // The solver keeps stale copies of what it has let go of, in its free tree nodes and its island stack, until it reuses
    // them: the pieces are cut from their colliders, so that those copies hold no scene that has gone.
    public void Remove()
    {
        m_Body.World.Remove(m_Body);
        foreach (var fixture in m_Body.FixtureList)
            fixture.Tag = null;
    }

    bool Reshape()
    {
        var changed = m_Wanted.Count != m_Built.Count;
        for (var i = 0; i < m_Wanted.Count && !changed; i++)
            changed = !IsSame(m_Wanted[i], m_Built[i]);
        if (changed && !Refit())
        {
            while (m_Body.FixtureList.Count > 0)
            {
                var piece = m_Body.FixtureList[^1];
                m_Body.Remove(piece);
                piece.Tag = null;
            }
            m_Thickness = float.MaxValue;
            foreach (var part in m_Wanted)
            {
                s_Outline.Clear();
                part.Collider.Trace(s_Outline, part.ShapeToBody);
                var size = Vector2.Abs(s_Outline.Max - s_Outline.Min);
                m_Thickness = MathF.Min(m_Thickness, MathF.Min(size.X, size.Y));
                foreach (var shape in Shapes(s_Outline))
                    m_Body.CreateFixture(shape).Tag = part.Collider;
            }
            m_Built.Clear();
            m_Built.AddRange(m_Wanted);
        }
        m_Wanted.Clear();
        return changed;
    }

    // When the same colliders only stand differently in the body, as when something above them swells and shrinks,
    // their pieces are moved where they are. An affine map keeps a convex piece convex, so the pieces still fit;
    // a mirroring or a circle made oval needs the pieces made again.
    bool Refit()
    {
        if (m_Wanted.Count != m_Built.Count)
            return false;
        for (var i = 0; i < m_Wanted.Count; i++)
        {
            var (wanted, built) = (m_Wanted[i], m_Built[i]);
            if (!ReferenceEquals(wanted.Collider, built.Collider) || wanted.ShapeVersion != built.ShapeVersion)
                return false;
            if (!Matrix3x2.Invert(built.ShapeToBody, out var inverse))
                return false;
            var change = inverse * wanted.ShapeToBody;
            if (change.GetDeterminant() <= 0 || !Fits(wanted.Collider, change))
                return false;
        }
        // Mass, area and centre are worked out again as the body is weighed.
        var thinnest = 1f;
        for (var i = 0; i < m_Wanted.Count; i++)
        {
            Matrix3x2.Invert(m_Built[i].ShapeToBody, out var inverse);
            var change = inverse * m_Wanted[i].ShapeToBody;
            thinnest = MathF.Min(
                thinnest,
                MathF.Min(new Vector2(change.M11, change.M12).Length(), new Vector2(change.M21, change.M22).Length())
            );
            for (var j = 0; j < m_Body.FixtureList.Count; j++)
                if (ReferenceEquals(m_Body.FixtureList[j].Tag, m_Wanted[i].Collider))
                    Move(m_Body.FixtureList[j].Shape, change);
        }
        if (m_Thickness != float.MaxValue)
            m_Thickness *= thinnest;
        m_Built.Clear();
        m_Built.AddRange(m_Wanted);
        // Puts the moved pieces where the contacts look for them.
        m_Body.SetTransform(m_Body.Position, m_Body.Rotation);
        return true;
    }

    bool Fits(Collider2D collider, in Matrix3x2 change)
    {
        var isSimilar =
            MathF.Abs(change.M11 - change.M22) < ShapeTolerance && MathF.Abs(change.M12 + change.M21) < ShapeTolerance;
        for (var i = 0; i < m_Body.FixtureList.Count; i++)
            if (
                ReferenceEquals(m_Body.FixtureList[i].Tag, collider)
                && m_Body.FixtureList[i].Shape is CircleShape
                && !isSimilar
            )
                return false;
        return true;
    }

    static void Move(Shape shape, in Matrix3x2 change)
    {
        switch (shape)
        {
            case CircleShape circle:
                circle.Position = Convert(Vector2.Transform(Convert(circle.Position), change));
                circle.Radius *= new Vector2(change.M11, change.M12).Length();
                break;
            case PolygonShape polygon:
                var corners = polygon.Vertices;
                for (var i = 0; i < corners.Count; i++)
                    corners[i] = Convert(Vector2.Transform(Convert(corners[i]), change));
                var normals = polygon.Normals;
                for (var i = 0; i < corners.Count; i++)
                {
                    var edge = Convert(corners[(i + 1) % corners.Count]) - Convert(corners[i]);
                    normals[i] = Convert(Vector2.Normalize(new Vector2(edge.Y, -edge.X)));
                }
                break;
            case ChainShape chain:
                for (var i = 0; i < chain.Vertices.Count; i++)
                    chain.Vertices[i] = Convert(Vector2.Transform(Convert(chain.Vertices[i]), change));
                break;
        }
    }

    static bool IsSame(Part a, Part b)
    {
        var change = a.ShapeToBody - b.ShapeToBody;
        return ReferenceEquals(a.Collider, b.Collider)
            && a.ShapeVersion == b.ShapeVersion
            && change.X.Length() + change.Y.Length() + change.Z.Length() < ShapeTolerance;
    }

    static IEnumerable<Shape> Shapes(Outline outline)
    {
        if (outline.Radius > ShortestEdge)
            return [new CircleShape(outline.Radius, 1) { Position = Convert(outline.Segments[0].From) }];
        if (outline.IsFilled)
            return ConvexPieces
                .Of(outline)
                .Select(corners => new PolygonShape(new Vertices(corners.Select(Convert)), 1));

        Vertices chain = [.. outline.Segments.Take(1).Select(segment => Convert(segment.From))];
        foreach (var segment in outline.Segments)
            if (Vector2.Distance(segment.To, Convert(chain[^1])) > ShortestEdge)
                chain.Add(Convert(segment.To));
        return chain.Count < 2 ? [] : [new ChainShape(chain)];
    }

    void Weigh(float mass)
    {
        mass = MathF.Max(mass, LeastMass);
        var area = 0f;
        for (var i = 0; i < m_Body.FixtureList.Count; i++)
            area += m_Body.FixtureList[i].Shape.MassData.Area;
        if (area > 0)
            for (var i = 0; i < m_Body.FixtureList.Count; i++)
                m_Body.FixtureList[i].Shape.Density = mass / area;
        m_Body.ResetMassData();
        m_Body.Mass = mass;
    }
}
