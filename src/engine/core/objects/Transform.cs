namespace Brumel.Engine;

/// <summary>An object's pose and its place in the tree. Members without "Local" are in scene space.</summary>
public sealed partial class Transform : Component
{
    Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;
    Vector3? m_LocalEuler = Vector3.Zero;

    // While a transform is stale, so is everything below it.
    bool m_IsStale = true;
    int m_Version;
    Matrix4x4 m_LocalToScene;
    Quaternion m_Rotation;
    Vector3 m_Mirroring;

    internal Transform() { }

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            if (m_LocalPosition == value)
                return;
            m_LocalPosition = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            if (m_LocalRotation == value)
                return;
            m_LocalRotation = value.LengthSquared() > 0 ? Quaternion.Normalize(value) : Quaternion.Identity;
            m_LocalEuler = null;
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            if (m_LocalScale == value)
                return;
            m_LocalScale = value;
            MarkStale();
        }
    }

    /// <summary>Degrees, applied in the order z, x, y and read back in 0..360.</summary>
    public Vector3 LocalEuler
    {
        get => m_LocalEuler ??= m_LocalRotation.ToEuler();
        set
        {
            var wrapped = new Vector3(Maths.WrapAngle(value.X), Maths.WrapAngle(value.Y), Maths.WrapAngle(value.Z));
            if (m_LocalEuler == wrapped)
                return;
            LocalRotation = Quaternion.Euler(value);
            m_LocalEuler = wrapped;
        }
    }

    /// <summary>The turn about z in degrees, anticlockwise, 0..360.</summary>
    public float LocalAngle
    {
        get => LocalEuler.Z;
        set => LocalEuler = LocalEuler with { Z = value };
    }

    /// <summary>The local x and y; writing keeps the depth.</summary>
    public Vector2 LocalPosition2D
    {
        get => m_LocalPosition.XY;
        set => LocalPosition = new(value, m_LocalPosition.Z);
    }

    public Vector3 Position
    {
        get => Fresh.m_LocalToScene.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    /// <summary>The scene x and y; writing keeps the depth.</summary>
    public Vector2 Position2D
    {
        get => Position.XY;
        set => Position = new(value, Position.Z);
    }

    public Quaternion Rotation
    {
        get => Fresh.m_Rotation;
        set =>
            LocalRotation = Parent is null
                ? value
                : Mirror(Quaternion.Conjugate(Parent.Rotation) * value, Parent.Fresh.m_Mirroring);
    }

    public Vector3 Euler
    {
        get => Rotation == m_LocalRotation ? LocalEuler : Rotation.ToEuler();
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The turn about z in degrees, anticlockwise, 0..360.</summary>
    public float Angle
    {
        get => Euler.Z;
        set => Euler = Euler with { Z = value };
    }

    /// <summary>The scale in the scene, as nearly as three numbers can tell it under a skewing parent.</summary>
    public Vector3 SceneScale =>
        new(
            Vector3.Dot(TransformVector(Vector3.UnitX), Right),
            Vector3.Dot(TransformVector(Vector3.UnitY), Up),
            Vector3.Dot(TransformVector(Vector3.UnitZ), Forward)
        );

    public Vector3 Right => TransformDirection(Vector3.UnitX);

    public Vector3 Up => TransformDirection(Vector3.UnitY);

    public Vector3 Forward => TransformDirection(Vector3.UnitZ);

    /// <summary>For row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> takes it.</summary>
    public ref readonly Matrix4x4 LocalToScene => ref Fresh.m_LocalToScene;

    /// <summary>Always finite: an axis of scale 0 maps to 0.</summary>
    public Matrix4x4 SceneToLocal =>
        (Parent?.SceneToLocal ?? Matrix4x4.Identity)
        * Matrix4x4.CreateTranslation(-m_LocalPosition)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(m_LocalRotation))
        * Matrix4x4.CreateScale(Divide(Vector3.One, m_LocalScale, Vector3.Zero));

    /// <summary>Differs from its earlier readings whenever the scene pose may have changed.</summary>
    public int Version => Fresh.m_Version;

    Transform Fresh
    {
        get
        {
            if (m_IsStale)
                Recompute();
            return this;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToScene);

    public Vector2 TransformPoint(Vector2 local) => TransformPoint(local.XYZ).XY;

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToScene);

    public Vector2 TransformVector(Vector2 local) => TransformVector(local.XYZ).XY;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector2 TransformDirection(Vector2 local) => TransformDirection(local.XYZ).XY;

    public Vector3 InverseTransformPoint(Vector3 point) =>
        FromParent((Parent?.InverseTransformPoint(point) ?? point) - m_LocalPosition);

    /// <summary>Takes the point to lie at this transform's own depth.</summary>
    public Vector2 InverseTransformPoint(Vector2 point) => InverseTransformPoint(new Vector3(point, Position.Z)).XY;

    public Vector3 InverseTransformVector(Vector3 vector) =>
        FromParent(Parent?.InverseTransformVector(vector) ?? vector);

    public Vector2 InverseTransformVector(Vector2 vector) => InverseTransformVector(vector.XYZ).XY;

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    public Vector2 InverseTransformDirection(Vector2 direction) => InverseTransformDirection(direction.XYZ).XY;

    /// <summary>Turns about the local z axis.</summary>
    public void Rotate(float degrees) => LocalRotation *= Quaternion.Euler(0, 0, degrees);

    /// <summary>Puts the transform at its parent's origin, unturned and unscaled.</summary>
    public void ResetLocalPose()
    {
        LocalPosition = Vector3.Zero;
        LocalRotation = Quaternion.Identity;
        LocalScale = Vector3.One;
    }

    public void CopyLocalPose(Transform from)
    {
        m_LocalPosition = from.m_LocalPosition;
        m_LocalRotation = from.m_LocalRotation;
        m_LocalEuler = from.m_LocalEuler;
        m_LocalScale = from.m_LocalScale;
        MarkStale();
    }

    void MarkStale()
    {
        if (m_IsStale)
            return;
        m_IsStale = true;
        foreach (var child in ChildList)
            child.MarkStale();
    }

    void Recompute()
    {
        var local = Matrix4x4.CreateScale(m_LocalScale);
        if (!m_LocalRotation.IsIdentity)
            local *= Matrix4x4.CreateFromQuaternion(m_LocalRotation);
        local.Translation = m_LocalPosition;
        m_Mirroring = new(Maths.Sign(m_LocalScale.X), Maths.Sign(m_LocalScale.Y), Maths.Sign(m_LocalScale.Z));

        if (Parent?.Fresh is { } parent)
        {
            m_LocalToScene = local * parent.m_LocalToScene;
            m_Rotation = parent.m_Rotation * Mirror(m_LocalRotation, parent.m_Mirroring);
            m_Mirroring *= parent.m_Mirroring;
        }
        else
        {
            m_LocalToScene = local;
            m_Rotation = m_LocalRotation;
        }
        m_IsStale = false;
        m_Version++;
    }

    Vector3 FromParent(Vector3 offset)
    {
        if (!m_LocalRotation.IsIdentity)
            offset = Vector3.Transform(offset, Quaternion.Conjugate(m_LocalRotation));
        return Divide(offset, m_LocalScale, Vector3.Zero);
    }

    // Under a mirrored parent a turn goes the other way round.
    static Quaternion Mirror(Quaternion turn, Vector3 signs) =>
        new(turn.X * signs.Y * signs.Z, turn.Y * signs.X * signs.Z, turn.Z * signs.X * signs.Y, turn.W);

    static Vector3 Divide(Vector3 value, Vector3 scale, Vector3 whereZero)
    {
        const float Smallest = 1e-9f;
        return new(
            MathF.Abs(scale.X) > Smallest ? value.X / scale.X : whereZero.X,
            MathF.Abs(scale.Y) > Smallest ? value.Y / scale.Y : whereZero.Y,
            MathF.Abs(scale.Z) > Smallest ? value.Z / scale.Z : whereZero.Z
        );
    }
}
