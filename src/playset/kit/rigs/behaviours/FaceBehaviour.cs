/*
 * Chooses a facial expression on activation and puts it on the face after a timed transition.
 * Activate keeps an expression that was set beforehand or takes one from the list, and starts the
 * clock that UpdateBehaviour reads. Deactivate clears the choice, so the next activation picks
 * again, while the list index is kept.
 */
namespace TovikPlayset.Rigs.Behaviours;

public enum FaceExpressionMode
{
    Cycle,
    Random,
}

/// <summary>Shows an expression, the next of its list unless it was given one, by way of the face's transition.</summary>
public class FaceBehaviour : RigBehaviourBase, ISerializeFace
{
    [Saved]
    public Face? Face { get; set; }

    [Saved]
    FaceExpressionMode m_ExpressionMode;

    public FaceExpressionMode ExpressionMode
    {
        get => m_ExpressionMode;
        set => m_ExpressionMode = value;
    }

    [Saved]
    bool m_IgnoreAudio;

    public bool IgnoreAudio
    {
        get => m_IgnoreAudio;
        set => m_IgnoreAudio = value;
    }

    [Saved]
    FaceExpression?[] m_Expressions = [];

    public FaceExpression? Expression { get; set; }
    public int ExpressionIndex { get; private set; } = -1;
    public float TimeActivated { get; private set; }
    public float TimeSinceActivated => Clock.FixedTime - TimeActivated;

    public FaceExpression?[] Expressions
    {
        get => m_Expressions;
        set
        {
            // Null keeps the present list. A shorter list pulls the index back to its last entry:
            // index 4 with 3 entries becomes 2.
            m_Expressions = value ?? m_Expressions;
            ExpressionIndex = Math.Max(0, Math.Min(ExpressionIndex, m_Expressions.Length - 1));
        }
    }

    public override void Activate()
    {
        if (Face == null)
            return;
        Expression ??= GetExpressionFromList();
        TimeActivated = Clock.FixedTime;
    }

    public override void Deactivate() => Expression = null;

    public override void UpdateBehaviour()
    {
        if (Expression == null || Face == null)
            return;
        // With a transition of 0.2 seconds, the face is left alone up to 0.1, shows the transition
        // expression up to 0.2, and then the chosen one.
        if (TimeSinceActivated > Face.TransitionDuration)
            Face.ApplyExpression(Expression, IgnoreAudio);
        else if (TimeSinceActivated > Face.TransitionDuration / 2 && Face.Transition != null)
            Face.ApplyExpression(Face.Transition, IgnoreAudio);
    }

    FaceExpression? GetExpressionFromList()
    {
        var count = m_Expressions.Length;
        if (count == 0)
            return null;
        // The remainder wraps the index: in Cycle mode with 3 entries, -1 leads to 0 and 2 leads
        // back to 0.
        ExpressionIndex =
            (ExpressionIndex + (ExpressionMode == FaceExpressionMode.Random ? Rng.Range(1, count) : 1)) % count;
        return m_Expressions[ExpressionIndex];
    }
}
