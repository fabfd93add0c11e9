/*
 * Changes a block's face part on a tap. The controller draws a transition and an expression from
 * its set, puts the transition's mesh on the FacePart for a few frames, then the expression's mesh
 * with its sound, and raises OnExpressionChange for each. It takes its tap handler off before the
 * change and puts it back after the last mesh, so taps in between do nothing. The set finds its
 * faces on first use and remembers between draws which are still unused.
 */
namespace Brumel.Activity.Buildit;

/// <summary>One face of a block, with its sound; a transition face shows briefly between two others.</summary>
public class BlockExpression : Component
{
    [Saved]
    bool m_IsTransition;

    [Saved]
    SoundClip? m_AudioClip;

    [Saved]
    Mesh? m_Mesh;

    public bool IsTransition => m_IsTransition;
    public SoundClip? AudioClip => m_AudioClip;
    public Mesh? Mesh => m_Mesh ??= GetInChildren<MeshRenderer>(includeInactive: true)?.Mesh;
}

/// <summary>An eye's shape, which may hide the pupil.</summary>
public sealed class EyeExpression : BlockExpression
{
    [Saved]
    bool m_ShowPupil = true;

    public bool ShowPupil => m_ShowPupil;
}

/// <summary>The faces of one face part, drawn at random without repeats.</summary>
public sealed class BlockExpressionSet : Component
{
    [Saved]
    BlockExpression? m_NeutralExpression;

    [Saved]
    List<BlockExpression> m_Transitions = [];

    [Saved]
    List<BlockExpression> m_Expressions = [];

    List<BlockExpression>? m_AllExpressions;
    List<BlockExpression>? m_AllTransitions;

    public List<BlockExpression>? UnusedExpressions { get; set; }
    public int LastIndex { get; set; }

    public List<BlockExpression> Transitions =>
        m_AllTransitions ??=
            m_Transitions.Count > 0
                ? m_Transitions
                : GetAllInChildren<BlockExpression>(includeInactive: true).FindAll(each => each.IsTransition);

    /// <summary>
    /// Faces listed by hand win over those found among the children. The first read also fills
    /// UnusedExpressions with a copy, so that draws can remove from it and leave the full list
    /// whole.
    /// </summary>
    public List<BlockExpression> Expressions
    {
        get
        {
            if (m_AllExpressions != null)
                return m_AllExpressions;
            m_AllExpressions =
                m_Expressions.Count > 0
                    ? m_Expressions
                    : GetAllInChildren<BlockExpression>(includeInactive: true)
                        .FindAll(each => !Transitions.Contains(each));
            UnusedExpressions = [.. m_AllExpressions];
            return m_AllExpressions;
        }
    }

    /// <summary>
    /// Transitions are drawn from the full list each time, so the same one may come twice running.
    /// </summary>
    public BlockExpression? GetTransition() =>
        Transitions.Count == 0 ? null : Transitions[Rng.Range(0, Transitions.Count)];

    public BlockExpression? GetExpression()
    {
        var all = Expressions;
        if (all.Count == 0)
            return null;
        // A drawn face leaves the list, so with three faces the first three draws differ and the
        // fourth refills it.
        if (UnusedExpressions is not { Count: > 0 })
            UnusedExpressions = [.. all];
        var i = Rng.Range(0, UnusedExpressions.Count);
        // The remainder wraps the last place round to 0, and with one face left it stays at 0,
        // inside the list.
        if (i == LastIndex)
            i = (i + 1) % UnusedExpressions.Count;
        var expression = UnusedExpressions[i];
        UnusedExpressions.RemoveAt(i);
        LastIndex = i;
        return expression;
    }

    public BlockExpression? GetDefault() => m_NeutralExpression;
}

/// <summary>Changes a face part on a tap: a transition face, then a new expression with its sound.</summary>
public sealed class BlockExpressionController : BlockTapPart
{
    const int TransitionFrames = 5;

    [Saved]
    FacePart m_Shape = null!;

    [Saved]
    BlockExpressionSet m_ExpressionSet = null!;

    public event Action<BlockExpression>? OnExpressionChange;

    public FacePart Shape => m_Shape;

    public void ChangeExpression()
    {
        // A tap that ends as the block is put away, in the same release, changes nothing.
        if (!Object.IsActiveInScene)
            return;
        OnTap -= Tapped;
        StartRoutine(ChangeExpressionAsync());
    }

    public IEnumerator ChangeExpressionAsync()
    {
        var transition = m_ExpressionSet.GetTransition();
        var expression = m_ExpressionSet.GetExpression();
        if (transition == null && expression == null)
            yield break;
        if (transition != null)
        {
            yield return Wait.EndOfFrame;
            m_Shape.Mesh = transition.Mesh;
            FireExpressionAction(transition);
            // Holds the transition face on screen; without these waits the expression would
            // replace it at once. A set with no transitions goes to the expression without
            // waiting.
            for (var i = 0; i < TransitionFrames; i++)
                yield return Wait.EndOfFrame;
        }
        if (expression != null)
        {
            m_Shape.Mesh = expression.Mesh;
            FireExpressionAction(expression);
            // Only the final expression is heard; a transition's own clip is not played here.
            AudioManager.Instance?.Play(expression.AudioClip);
        }
        OnTap += Tapped;
    }

    public void FireExpressionAction(BlockExpression expression) => OnExpressionChange?.Invoke(expression);

    protected override void Tapped() => ChangeExpression();
}
