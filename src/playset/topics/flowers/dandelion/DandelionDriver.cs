using Brumel.Activity.Playset.IceCream;
using TovikPlayset.Bezier;
using TovikPlayset.Effects.Bendy;

namespace Brumel.Activity.Playset.Flowers.Dandelion;

/// <summary>Runs the dandelion once per scene tick: head forces, stem, head, leaves and seeds in turn.</summary>
public sealed class DandelionDriver : SpotDriverBase
{
    [Saved]
    DandelionHeadDriver m_HeadDriver = null!;

    public DandelionHeadDriver HeadDriver => m_HeadDriver;

    [Saved]
    public DandelionStemDriver StemDriver { get; set; } = null!;

    [Saved]
    DandelionLeafDriver m_LeafDriver = null!;

    public DandelionLeafDriver LeafDriver => m_LeafDriver;

    [Saved]
    DandelionPollenDriver m_PollenDriver = null!;

    public DandelionPollenDriver PollenDriver => m_PollenDriver;

    [Saved]
    AudioSet? m_AudioSet;

    /// <summary>Sounds of the dandelion: a puff for a burst.</summary>
    const string BurstSound = "Puff";

    public override void UpdateDriver()
    {
        var force = HeadDriver.ApplyForces();
        StemDriver.UpdateStem(force, HeadDriver.Head.Grabbable.IsGrabbed);
        HeadDriver.UpdateHead(StemDriver.Stem.EndPoint);
        LeafDriver.UpdateLeaves();
        PollenDriver.UpdatePollenDriver();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PollenDriver.DidBurst += OnBurst;
        UntilDisabled(() => PollenDriver.DidBurst -= OnBurst);
    }

    void OnBurst(DandelionPollenDriver driver) => m_AudioSet?.Play(BurstSound);
}

/// <summary>Spins the head by the finger's pull and by pieces moving near it, and passes the rest to the stem.</summary>
public sealed class DandelionHeadDriver : Component
{
    [Saved]
    public DandelionHead Head { get; set; } = null!;

    [Saved]
    float m_DragStrength = 0.05f;

    [Saved]
    float m_DragDamping = 0.1f;

    [Saved]
    float m_Friction = 0.02f;

    [Saved]
    float m_PieceForceScale = 0.2f;

    [Saved]
    Socket?[] m_PieceSockets = [];

    public Vector2 ApplyForces()
    {
        var force = Vector2.Zero;
        var grabbable = Head.Grabbable;
        if (grabbable.IsGrabbed)
        {
            var point = grabbable.Position + grabbable.GrabOffset;
            force += ApplyForceAt((grabbable.TouchPosition - point) * m_DragStrength, point);
            Head.Rotatable.AngularVelocity *= 1 - m_DragDamping;
        }
        var head = Head.Moveable.Position;
        var radius = Head.Radius;
        foreach (var socket in m_PieceSockets)
        {
            if (socket == null)
                continue;
            // By index: a list's enumerator taken through its interface would be boxed every tick.
            var contents = socket.Contents;
            for (var i = 0; i < contents.Count; i++)
            {
                if (MoveableUtil.GetMoveable(contents[i]) is not { } moveable)
                    continue;
                var offset = moveable.Position - head;
                var push = moveable.Velocity * m_PieceForceScale / (offset.LengthSquared() + 1);
                force += ApplyForceAt(push, head + offset.ClampLength(radius));
            }
        }
        return force;
    }

    public void UpdateHead(Vector2 position)
    {
        var rotatable = Head.Rotatable;
        rotatable.AngularVelocity *= 1 - m_Friction;
        var moveable = Head.Moveable;
        moveable.Velocity = position - moveable.Position;
        moveable.ApplyVelocity();
        rotatable.ApplyVelocity();
    }

    // The pull across the arm turns the head; what is left of it is returned for the stem.
    Vector2 ApplyForceAt(Vector2 force, Vector2 point)
    {
        var arm = point - Head.Rotatable.Position;
        var torque = arm.X * force.Y - arm.Y * force.X;
        Head.Rotatable.ApplyTorque(torque);
        return force - torque * arm.Rotated(90);
    }
}

/// <summary>The dandelion's stem: a bend about its base and a stretch along it, drawn as a curve that bows with slack.</summary>
public sealed class DandelionStem : Component, IStem
{
    [Saved]
    RotationSpring m_BendModel = null!;

    public RotationSpring BendModel => m_BendModel;

    [Saved]
    StretchSpring m_StretchModel = null!;

    public StretchSpring StretchModel => m_StretchModel;

    [Saved]
    public BezierRenderer Bezier { get; set; } = null!;

    public Vector2 StartPoint => BendModel.Rotatable.Position;
    public Vector2 EndPoint => StartPoint + BendModel.Rotatable.RadialVector;

    public float NormalizedSlack =>
        StretchModel.RestOffset == 0 ? 0 : StretchModel.Stretchable.StretchDistance / StretchModel.RestOffset;

    public Vector2 PointAt(float t) => Transform.TransformPoint(Bezier.PointAt(Maths.Clamp01(t)).XY);

    public TubePoint GetPointAt(float t, float epsilon)
    {
        t = Maths.Clamp01(t);
        return new(
            t,
            PointAt(t),
            (PointAt(Maths.Clamp01(t + epsilon)) - PointAt(Maths.Clamp01(t - epsilon))).Normalized
        );
    }
}

/// <summary>Springs the stem after the head's pull and lays its curve from base to tip.</summary>
public sealed class DandelionStemDriver : Component
{
    [Saved]
    public DandelionStem Stem { get; set; } = null!;

    [Saved]
    float m_StartControlDistance = 1.33f;

    [Saved]
    float m_EndControlDistance = 0.7f;

    public void UpdateStem(Vector2 dragForce, bool addDamping)
    {
        var bend = Stem.BendModel;
        var stretch = Stem.StretchModel;
        if (addDamping)
        {
            RotationSpring.ApplyDamping(bend.Rotatable, Maths.Clamp01(bend.Damping));
            SizeSpring.ApplyDamping(stretch.Stretchable, Maths.Clamp01(stretch.Damping));
        }
        bend.ApplyForce(dragForce);
        stretch.ApplyForce(dragForce);
        bend.ApplySpring();
        stretch.ApplySpring();

        var slack = Stem.NormalizedSlack;
        var start = Stem.StartPoint;
        var end = Stem.EndPoint;
        var startControl = StartControl(start, end, slack);
        var bezier = Stem.Bezier;
        bezier.StartControl.Position2D = startControl;
        bezier.EndControl.Position2D = EndControl(startControl, end, slack);
        bezier.EndPoint.Position2D = end;
        bezier.ManualUpdate();
    }

    /// <summary>Leaves the base along the chord when slack, ever more straight up as the slack grows.</summary>
    public Vector2 StartControl(Vector2 start, Vector2 end, float slack)
    {
        var angle = Vector2.UnitY.SignedAngleTo(end - start);
        var eased = Maths.Lerp(angle, 0, EaseInOutCubic(Maths.Clamp01(slack)));
        return start + new Vector2(0, m_StartControlDistance).Rotated(eased);
    }

    /// <summary>Bows out to the right of the line from the start control to the tip, by the slack.</summary>
    public Vector2 EndControl(Vector2 startControl, Vector2 end, float slack)
    {
        var middle = (startControl + end) / 2;
        var delta = end - startControl;
        return middle + new Vector2(delta.Y, -delta.X).Normalized * (m_EndControlDistance * MathF.Max(0, slack));
    }

    static float EaseInOutCubic(float t) => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
}

/// <summary>A leaf that rides on the stem, lags behind its turns and bends back.</summary>
public sealed class DandelionLeaf : Component
{
    [Saved]
    public RotationSpring BendModel { get; set; } = null!;

    [Saved]
    BendyMesh m_BendView = null!;

    public BendyMesh BendView => m_BendView;

    [Saved]
    public BendyDock? Dock { get; set; }

    public TubeAttachment Attachment => field ??= Require<TubeAttachment>();
}

/// <summary>Moves every leaf along with the stem, then lets it bend.</summary>
public sealed class DandelionLeafDriver : Component
{
    List<DandelionLeaf>? m_Leaves;

    public IReadOnlyList<DandelionLeaf> Leaves =>
        m_Leaves ??= [.. GetAllInChildren<DandelionLeaf>().Where(leaf => leaf.Object.IsActiveInScene)];

    public void UpdateLeaves()
    {
        var leaves = Leaves;
        for (var i = 0; i < leaves.Count; i++)
        {
            var leaf = leaves[i];
            var turn = leaf.Attachment.Rotatable;
            var before = turn.AngularVelocity;
            leaf.Attachment.Apply();
            var bend = leaf.BendModel.Rotatable;
            bend.AngularVelocity -= turn.AngularVelocity - before;
            leaf.BendModel.ApplySpring();
            leaf.BendView.BendAmount = bend.LocalLength == 0 ? 0 : bend.Degrees / bend.LocalLength;
            leaf.Dock?.UpdateDock();
        }
    }
}
