namespace TovikPlayset.Rigs.Behaviours;

/// <summary>A behaviour that attends to a target.</summary>
public interface ILookBehaviour : IRigBehaviour
{
    ILookTarget? Target { get; set; }
}

/// <summary>Changes the angle that a head is about to be tilted to.</summary>
public interface IHeadTiltingModifier
{
    float GetModifiedHeadTilt(float headTilt);
}

/// <summary>What the behaviours that point eyes or a head at a target share.</summary>
public abstract class LookBehaviourBase : RigBehaviourBase, ILookBehaviour
{
    [Saved]
    ILookTarget? m_Target;

    /// <summary>The distance from which on the look is at its fullest.</summary>
    [Saved]
    float m_MaxLookDistance = 1.2f;

    public float MaxLookDistance
    {
        get => m_MaxLookDistance;
        set => m_MaxLookDistance = value;
    }

    public virtual ILookTarget? Target
    {
        get => m_Target.OrNull();
        set => m_Target = value;
    }

    /// <summary>From the face towards the target, of length 0 to 1; zero without a target.</summary>
    protected Vector2 LookVectorFrom(Face? face) =>
        face == null || Target == null || MaxLookDistance == 0
            ? Vector2.Zero
            : (Target.Position - face.Position).ClampLength(MaxLookDistance) / MaxLookDistance;

    protected void UpdateEyes(Face? face)
    {
        var look = LookVectorFrom(face);
        foreach (var eye in face?.Eyes ?? [])
            eye.ApplyLookVector(look);
    }
}

/// <summary>A look that tilts the head, most for targets that lie diagonally from it.</summary>
public abstract class HeadLookBehaviourBase : LookBehaviourBase
{
    [Saved]
    RotationSpring? m_HeadSpring;

    public RotationSpring? HeadSpring
    {
        get => m_HeadSpring;
        set => m_HeadSpring = value;
    }

    [Saved]
    float m_HeadAngleLimit = 12;

    public float HeadAngleLimit
    {
        get => m_HeadAngleLimit;
        set => m_HeadAngleLimit = value;
    }

    [Saved]
    float m_HeadAngleResponse = 0.15f;

    public float HeadAngleResponse
    {
        get => m_HeadAngleResponse;
        set => m_HeadAngleResponse = value;
    }

    public override void Deactivate() => HeadSpring?.RestAngle = 0;

    protected abstract float ModifyTilt(float angle);

    protected void UpdateHead(Face? face)
    {
        if (HeadSpring == null)
            return;
        var look = LookVectorFrom(face);
        var angle = Sine.EaseInOut(0, 1, look.Length()) * HeadAngleLimit * MathF.Sin(2 * MathF.Atan2(look.Y, look.X));
        var step = (ModifyTilt(angle) - HeadSpring.RestAngle) * HeadAngleResponse;
        HeadSpring.RestAngle += step;
        HeadSpring.Rotatable.Degrees += step;
    }
}

/// <summary>Follows a target with head and eyes, and looks hungry if it can be eaten.</summary>
public sealed class LookBehaviour : HeadLookBehaviourBase
{
    [Saved]
    FaceExpression? m_HungryExpression;

    public FaceExpression? HungryExpression
    {
        get => m_HungryExpression;
        set => m_HungryExpression = value;
    }

    [Saved]
    public FaceExpression? LookingExpression { get; set; }

    /// <summary>Each piece stacked here halves the tilt.</summary>
    [Saved]
    Socket? m_HeadSocket;

    public Socket? HeadSocket
    {
        get => m_HeadSocket;
        set => m_HeadSocket = value;
    }

    public FaceBehaviour? FaceBehaviour => field ??= Get<FaceBehaviour>();
    public Face? Face => FaceBehaviour?.Face;

    public override ILookTarget? Target
    {
        set
        {
            base.Target = value;
            Activate();
        }
    }

    public override void Activate()
    {
        if ((LookTargetFocusMessage.IsTargetEdible(Target) ? HungryExpression : LookingExpression) is { } expression)
            FaceBehaviour?.Expression = expression;
    }

    public override void UpdateBehaviour()
    {
        UpdateHead(Face);
        UpdateEyes(Face);
    }

    protected override float ModifyTilt(float angle) => OccupiedSocketHeadTiltingModifier.Damp(angle, HeadSocket);
}

/// <summary>Follows a target with the head alone, through the modifiers at and below it.</summary>
public sealed class HeadTiltingLookBehaviour : HeadLookBehaviourBase, IAssignable<Face>
{
    [Saved]
    public Face? Face { get; set; }

    IHeadTiltingModifier[] Modifiers => field ??= OwnParts.FindAll<IHeadTiltingModifier>(this);

    public void Assign(Face value) => Face = value;

    public override void UpdateBehaviour() => UpdateHead(Face);

    protected override float ModifyTilt(float angle)
    {
        foreach (var modifier in Modifiers)
            angle = modifier.GetModifiedHeadTilt(angle);
        return angle;
    }
}

/// <summary>Follows a target with the eyes alone; without one it brings them back to the middle.</summary>
public sealed class EyeTrackingLookBehaviour : LookBehaviourBase, IAssignable<Face>
{
    [Saved]
    public Face? Face { get; set; }

    public void Assign(Face value) => Face = value;

    public override void UpdateBehaviour() => UpdateEyes(Face);
}

/// <summary>Halves a head's tilt for each piece stacked in a socket.</summary>
public sealed class OccupiedSocketHeadTiltingModifier : Component, IHeadTiltingModifier
{
    [Saved]
    public Socket? Socket { get; set; }

    public static float Damp(float headTilt, Socket? socket) =>
        headTilt * MathF.Pow(0.5f, socket?.NestedChildCount ?? 0);

    public float GetModifiedHeadTilt(float headTilt) => Damp(headTilt, Socket);
}
