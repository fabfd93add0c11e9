using TovikPlayset.Bezier;

namespace Brumel.Activity.Counting.CurvyStem;

/// <summary>A point on the stem: how far along it lies, where, and which way the stem runs there.</summary>
public readonly record struct StemPoint(float Progress, Vector2 Position, Vector2 Direction)
{
    /// <summary>The tangent turned a quarter turn clockwise.</summary>
    public Vector2 Normal => new(Direction.Y, -Direction.X);

    public Vector2 InverseTransformVector(Vector2 vector) =>
        new(Vector2.Dot(vector, Direction), Vector2.Dot(vector, Normal));

    public Vector2 InverseTransformPoint(Vector2 point) => InverseTransformVector(point - Position);
}

/// <summary>
/// A stalk of Bezier sections from a fixed start to a moving end. Brought closer than its length, it bows out sideways in
/// alternate directions, so a squished stem is wavy.
/// </summary>
public sealed class Stem : Component
{
    [Saved]
    float m_Length = 3;

    StemSection[]? m_Sections;
    bool m_IsDrawn;

    public event Action<Stem>? EndPointDidChange;

    public float Length
    {
        get => m_Length;
        set => m_Length = MathF.Max(0, value);
    }

    public StemSection[] Sections => m_Sections ??= [.. GetAllInChildren<StemSection>()];
    public int SectionCount => Sections.Length;
    public StemSection? StartSection => Sections.FirstOrDefault();
    public StemSection? EndSection => Sections.LastOrDefault();
    public float Thickness => StartSection?.Thickness ?? 0;

    public Vector2 StartPoint
    {
        get => Transform.Position2D;
        set => Transform.Position2D = value;
    }

    public Vector2 EndPoint
    {
        get => EndSection?.EndPoint ?? StartPoint;
        set => SetEndPoint(value);
    }

    public StemPoint GetPointAt(float t)
    {
        t = Math.Clamp(t, 0, 1);
        var count = SectionCount;
        if (count == 0)
            return new(t, StartPoint, Vector2.UnitY);
        var index = Math.Min((int)MathF.Floor(t * count), count - 1);
        var point = Sections[index].GetPointAt(t * count - index, 0.01f);
        return point with { Progress = t };
    }

    void SetEndPoint(Vector2 end)
    {
        // A stem that rests where it was laid out is still drawn once; a move too small to see is not redrawn.
        if ((m_IsDrawn && (end - EndPoint).LengthSquared() < 1e-6f) || SectionCount == 0)
            return;
        m_IsDrawn = true;
        var start = StartPoint;
        var span = end - start;
        var distance = span.Length();
        var direction = span.Normalized;
        var across = new Vector2(direction.Y, -direction.X);
        var count = SectionCount;
        var amplitude = MathF.Max(0, m_Length - distance) / count;
        var step = distance / count;
        var control = MathF.Max(m_Length / (4 * count), amplitude);
        var (point, sign) = (start, 1f);
        for (var i = 0; i < count; i++)
        {
            var section = Sections[i];
            section.Axis = direction;
            section.ControlPointDistance = control;
            section.StartPoint = i == 0 ? point : point + across * (amplitude * sign);
            point += direction * step;
            if (i == count - 1)
                section.EndPoint = point;
            else
            {
                section.EndPoint = point - across * (amplitude * sign);
                sign = -sign;
            }
            section.UpdateBezier();
        }
        EndPointDidChange?.Invoke(this);
    }
}

/// <summary>One Bezier section of a stem, drawn as a tube.</summary>
public sealed class StemSection : Component
{
    Vector2 m_Axis = Vector2.UnitY;

    public float ControlPointDistance { get; set; }
    public BezierRenderer Bezier => field ??= Require<BezierRenderer>();
    public float Thickness => Bezier.ConstantThickness;

    public Vector2 Axis
    {
        get => m_Axis;
        set => m_Axis = value.Normalized;
    }

    public Vector2 StartPoint
    {
        get => Bezier.StartPoint.Position2D;
        set => Bezier.StartPoint.Position = value.WithZ(Bezier.StartPoint.Position.Z);
    }

    public Vector2 StartControl
    {
        get => Bezier.StartControl.Position2D;
        set => Bezier.StartControl.Position = value.WithZ(Bezier.StartControl.Position.Z);
    }

    public Vector2 EndControl
    {
        get => Bezier.EndControl.Position2D;
        set => Bezier.EndControl.Position = value.WithZ(Bezier.EndControl.Position.Z);
    }

    public Vector2 EndPoint
    {
        get => Bezier.EndPoint.Position2D;
        set => Bezier.EndPoint.Position = value.WithZ(Bezier.EndPoint.Position.Z);
    }

    public float LengthAlongAxis => Vector2.Dot(EndPoint - StartPoint, Axis);

    public void UpdateBezier()
    {
        StartControl = StartPoint + Axis * ControlPointDistance;
        EndControl = EndPoint - Axis * ControlPointDistance;
        Bezier.ManualUpdate();
    }

    public Vector2 PointAt(float t) => MathUtil.Bezier(StartPoint, StartControl, EndControl, EndPoint, t);

    public StemPoint GetPointAt(float t, float epsilon)
    {
        t = Math.Clamp(t, 0, 1);
        var direction = (PointAt(Math.Clamp(t + epsilon, 0, 1)) - PointAt(Math.Clamp(t - epsilon, 0, 1))).Normalized;
        return new(t, PointAt(t), direction);
    }
}

/// <summary>The stem as a stick that tilts on a rotation spring and squishes on a stretch spring; its tip is the curve's end.</summary>
public sealed class StemMotionModel : Component
{
    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    StretchSpring? m_StretchSpring;

    public RotationSpring RotationSpring => m_RotationSpring!;
    public StretchSpring StretchSpring => m_StretchSpring!;
    public Rotatable Rotatable => RotationSpring.Rotatable;
    public Stretchable Stretchable => StretchSpring.Stretchable;
    public Vector2 RadialVector => Rotatable.RadialVector;

    public float Tilt
    {
        get => RotationSpring.RestAngle;
        set => RotationSpring.RestAngle = value;
    }

    public float Squish
    {
        get => -StretchSpring.RestOffset;
        set => StretchSpring.RestOffset = -value;
    }

    public float StemLength
    {
        get => Stretchable.UnstretchedSize;
        set
        {
            Stretchable.UnstretchedSize = value;
            Rotatable.LocalEndPoint = new Vector2(0, value);
        }
    }

    public void UpdateModel()
    {
        RotationSpring.ApplySpring();
        StretchSpring.ApplySpring();
    }
}

/// <summary>
/// A finger on the stem squishes it over a number of ticks and tilts it towards the finger; let go, it springs back. A press,
/// however short, squishes it at least to the least of its range.
/// </summary>
public sealed class StemDriver : Component
{
    [Saved]
    Stem? m_Stem;

    [Saved]
    StemMotionModel? m_MotionModel;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    int m_SquishDuration = 40;

    /// <summary>x: the least squish of a press; y: the full squish, as shortenings.</summary>
    [Saved]
    Vector2 m_SquishRange = new(0.3f, 1.2f);

    [Saved]
    float m_TiltScale = 0.5f;

    [Saved]
    float m_TiltResponse = 0.1f;

    bool m_HasStarted;

    bool m_WasGrabbed;

    public Stem Stem => m_Stem!;
    public StemMotionModel Model => m_MotionModel!;
    public Grabbable Grabbable => m_Grabbable!;
    public Rotatable Rotatable => Model.Rotatable;
    public int SquishFrameCount { get; set; }
    public float TiltTarget { get; set; }
    public Vector2 StemEndPoint => Stem.EndPoint;
    public float StemTilt => Model.Tilt;
    public bool IsSquished => Grabbable.IsGrabbed || IsSquishedBelowRange;

    /// <summary>
    /// This tick a new press came while the last tap's squish was still on its way to the least: that squish ended, as if
    /// let go, and the press squishes afresh.
    /// </summary>
    public bool IsSquishRenewed { get; private set; }
    public float Progress => Math.Clamp(SquishFrameCount / (float)Math.Max(1, m_SquishDuration), 0, 1);

    public bool IsSquishedBelowRange
    {
        get
        {
            var offset = Model.StretchSpring.RestOffset;
            return offset < 0 && -offset < m_SquishRange.X;
        }
    }

    protected override void OnStart() => Begin();

    public void UpdateDriver()
    {
        Begin();
        UpdateModel();
        UpdateStem();
    }

    void Begin()
    {
        if (m_HasStarted)
            return;
        m_HasStarted = true;
        Model.StemLength = Stem.Length;
    }

    void UpdateModel()
    {
        UpdateSquish();
        UpdateTilt();
        Model.UpdateModel();
    }

    void UpdateSquish()
    {
        var pressed = Grabbable.IsGrabbed && !m_WasGrabbed;
        m_WasGrabbed = Grabbable.IsGrabbed;
        IsSquishRenewed = pressed && SquishFrameCount > 0;
        if (IsSquishRenewed)
            SquishFrameCount = 0;
        if (Grabbable.IsGrabbed || IsSquishedBelowRange)
        {
            SquishFrameCount += 1;
            Model.StretchSpring.RestOffset = -Sine.EaseOut(0, m_SquishRange.Y, Progress);
        }
        else
        {
            SquishFrameCount = 0;
            Model.StretchSpring.RestOffset = 0;
        }
    }

    void UpdateTilt()
    {
        UpdateTiltTarget();
        Model.Tilt += m_TiltResponse * (TiltTarget - Model.Tilt);
    }

    void UpdateTiltTarget() =>
        TiltTarget = Grabbable.IsGrabbed
            ? ClampedTilt(Grabbable.TouchPosition - Stem.StartPoint)
            : TiltTarget * (1 - m_TiltResponse);

    float ClampedTilt(Vector2 direction)
    {
        var angle = m_TiltScale * MathUtil.SignedAngle(Vector2.UnitY, direction);
        var limit = -Model.StretchSpring.RestOffset * 57.29578f / MathF.Max(0.001f, Model.StemLength);
        return MathF.Sign(angle) * MathF.Min(MathF.Abs(angle), limit);
    }

    void UpdateStem() => Stem.EndPoint = Stem.StartPoint + Model.RadialVector;
}

/// <summary>Steps a stem that no flower steps.</summary>
public sealed class UpdateStemDriver : Component
{
    [Saved]
    StemDriver? m_StemDriver;

    protected override void OnFrame() => m_StemDriver?.UpdateDriver();
}

/// <summary>A body pinned to a point of the stem, which follows the curve as it bends.</summary>
public sealed class StemAttachment : Component
{
    [Saved]
    Stem? m_Stem;

    /// <summary>How much of the curve's turn at the pin the body follows.</summary>
    [Saved]
    float m_RotationTracking = 1;

    [Saved]
    float m_RotationResponse = 0.3f;

    public event Action<StemAttachment, Vector2>? DidUpdate;

    public Stem? Stem => m_Stem;
    public Moveable Moveable => field ??= Require<Moveable>();
    public Rotatable Rotatable => field ??= Require<Rotatable>();
    public StemPoint AttachedPoint { get; private set; }
    public Vector2 AttachedOffset { get; private set; }
    public float AttachedAngle { get; private set; }
    public bool IsInitialized { get; private set; }

    protected override void OnEnable()
    {
        if (m_Stem == null)
            return;
        var stem = m_Stem;
        stem.EndPointDidChange += OnEndPointChange;
        UntilDisabled(() => stem.EndPointDidChange -= OnEndPointChange);
    }

    void OnEndPointChange(Stem stem)
    {
        Initialize(stem);
        Track(stem);
    }

    void Initialize(Stem stem)
    {
        if (IsInitialized)
            return;
        var axis = (stem.EndPoint - stem.StartPoint).Normalized;
        var along = Vector2.Dot(Moveable.Position - stem.StartPoint, axis);
        AttachedPoint = stem.GetPointAt(along / MathF.Max(0.001f, stem.Length));
        AttachedOffset = AttachedPoint.InverseTransformPoint(Moveable.Position);
        AttachedAngle = MathUtil.SignedAngle(AttachedPoint.Direction, Rotatable.RadialVector);
        IsInitialized = true;
    }

    void Track(Stem stem)
    {
        var point = stem.GetPointAt(AttachedPoint.Progress);
        var turn = MathUtil.SignedAngle(AttachedPoint.Direction, point.Direction);
        var target = point.Position + point.Normal * AttachedOffset.Y;
        var needed = target - Moveable.Position;
        var (velocity, spin) = (Moveable.Velocity, Rotatable.AngularVelocity);
        var newSpin =
            m_RotationResponse * ((AttachedAngle + m_RotationTracking * turn) * MathF.PI / 180 - Rotatable.Radians);
        var acceleration =
            needed - velocity + Rotatable.CalculateLinearVelocity(Rotatable.RadialVector, newSpin - spin);
        Moveable.Velocity = needed;
        Rotatable.AngularVelocity = newSpin;
        Moveable.ApplyVelocity();
        Rotatable.ApplyVelocity();
        DidUpdate?.Invoke(this, acceleration);
    }
}
