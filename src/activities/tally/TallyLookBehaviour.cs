using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Sockets;
using FaceExpression = TovikPlayset.Rigs.FaceExpression;

namespace Brumel.Activity.Tally;

/// <summary>
/// A customer's look: head and eyes follow what it watches, the face turns hungry for food, and the mouth opens wide
/// once the food is close to it.
/// </summary>
public sealed class TallyLookBehaviour : HeadLookBehaviourBase
{
    [Saved]
    public FaceExpression? HungryExpression { get; set; }

    [Saved]
    public FaceExpression? LookingExpression { get; set; }

    /// <summary>Each piece stacked here halves the tilt.</summary>
    [Saved]
    public Socket? HeadSocket { get; set; }

    [Saved]
    Transform m_MouthTransform = null!;

    [Saved]
    FacePart m_MouthMeshFilter = null!;

    /// <summary>Food nearer to the mouth than this makes it hungry.</summary>
    [Saved]
    float m_MaxHungerDistance = 1.2f;

    public FaceBehaviour? FaceBehaviour => field ??= Get<FaceBehaviour>();
    public Face? Face => FaceBehaviour?.Face;
    public bool IsTargetEdible { get; private set; }

    public override ILookTarget? Target
    {
        set
        {
            IsTargetEdible = IsEdible(value);
            if ((IsTargetEdible ? HungryExpression : LookingExpression) is { } expression)
                FaceBehaviour?.Expression = expression;
            base.Target = value as Component != null ? value : null;
        }
    }

    /// <summary>The checkout's food is its items; food of the kit counts as well.</summary>
    public static bool IsEdible(ILookTarget? target) =>
        target is Item { IsFood: true } || LookTargetFocusMessage.IsTargetEdible(target);

    public override void UpdateBehaviour()
    {
        if (Target is not { } target)
        {
            LookForward();
            return;
        }
        LookAt();
        UpdateExpressionType(target.Position);
    }

    public override void Deactivate() => ResetHeadAngle();

    public void ResetHeadAngle() => base.Deactivate();

    /// <summary>Without a target the look vector is zero: the head turns back and the eyes come to the middle.</summary>
    void LookForward() => LookAt();

    void LookAt()
    {
        UpdateHead(Face);
        UpdateEyes(Face);
    }

    void UpdateExpressionType(Vector2 targetPosition)
    {
        var hungry =
            IsTargetEdible && Vector2.Distance(targetPosition, m_MouthTransform.Position2D) < m_MaxHungerDistance;
        if ((hungry ? HungryExpression : LookingExpression)?.GetMesh(FacePartKey.Mouth) is { } mouth)
            m_MouthMeshFilter.Mesh = mouth;
    }

    protected override float ModifyTilt(float angle) => OccupiedSocketHeadTiltingModifier.Damp(angle, HeadSocket);
}
