/*
 * Keeps one expression active at a time and runs a cycle: a random timeout starts a reaction,
 * which passes through the transition look, the reaction and the transition again, back to the
 * start look, and then arms the next timeout. Init must run first to choose the opening look and,
 * unless the face starts hidden, arm the first timeout. Under manual control no timeout is armed,
 * so reactions come only from calls by the owner.
 */
namespace Brumel.Utils;

/// <summary>Gives an object a living face, which rests, reacts now and then by itself, and reacts when told to.</summary>
public sealed class FaceController : Component
{
    const float ChanceToStartWithHiddenFace = 0.25f;
    const float TransitionTime = 12f / Clock.TicksPerSecond;

    [Saved]
    bool m_ShowFace = true;

    [Saved]
    bool m_HasChanceToHideOnStart = true;

    [Saved]
    float m_ExpressionTime = 2;

    [Saved]
    Vector2 m_ExpressionTimeout = new(6, 12);

    [Saved]
    FaceExpression? m_StartExpression;

    [Saved]
    FaceExpression? m_TransitionExpression;

    [Saved]
    FaceExpression? m_SurprisedExpression;

    [Saved]
    FaceExpression? m_LookingExpression;

    [Saved]
    FaceExpression[] m_Reactions = [];

    FaceExpression? m_Current;
    Routine? m_Reaction;
    bool m_IsUsingManualControls;

    /// <summary>Raised for each expression that a reaction shows.</summary>
    public event Action<FaceExpression?>? DidStartExpression;

    /// <summary>A hidden face pops up surprised at its first reaction.</summary>
    public bool IsHidden { get; set; }

    /// <summary>
    /// Gathered once, at first use, so expressions added later are not found. Inactive ones are
    /// included because ShowExpression leaves all but one switched off.
    /// </summary>
    List<FaceExpression> Expressions => field ??= GetAllInChildren<FaceExpression>(includeInactive: true);
    Timeout Timeout => field ??= Object.GetOrAdd<Timeout>();

    public void Init(bool enableManualControl = false)
    {
        m_IsUsingManualControls = enableManualControl;
        Object.Active = m_ShowFace;
        if (!m_ShowFace || m_StartExpression == null)
            return;
        IsHidden = m_HasChanceToHideOnStart && Rng.Chance(ChanceToStartWithHiddenFace);
        ShowExpression(IsHidden ? null : m_StartExpression);
        if (!IsHidden)
            ArmTimer();
    }

    public void PlayRandomExpression(FaceExpression? expression = null, bool forceExpression = false)
    {
        // A running reaction is cut short only by a forced call, and not even then while the face
        // is hidden.
        if (!m_ShowFace || (m_Reaction is { IsDone: false } && (!forceExpression || IsHidden)))
            return;
        // The pending timeout goes first, so that it does not fire in the middle of this reaction;
        // React arms a new one at its end.
        Timeout.StopTimeout();
        RestartRoutine(ref m_Reaction, React(expression ?? (m_Reactions.Length > 0 ? Rng.Pick(m_Reactions) : null)));
    }

    public void PlayLookingExpression() => PlayRandomExpression(m_LookingExpression, forceExpression: true);

    public void PlayExpressionByName(string expressionName)
    {
        if (m_ShowFace && Expressions.Find(one => one.Name == expressionName) is { } expression)
            ShowExpression(expression);
    }

    public void HideFace() => ShowExpression(null);

    public void SetMeshMaterial(Material material)
    {
        if (m_ShowFace)
            Expressions.ForEach(expression => expression.ColourMeshes(material));
    }

    /// <summary>From now on only the owner makes the face react.</summary>
    public void MakeLinkedFace()
    {
        m_IsUsingManualControls = true;
        m_Reaction?.Stop();
        Cleanup();
    }

    public void Cleanup() => Timeout.StopTimeout();

    IEnumerator React(FaceExpression? expression)
    {
        // Read before IsHidden is cleared below: a hidden face skips the transition and swaps the
        // requested expression for the surprised one.
        var lead = IsHidden ? null : m_TransitionExpression;
        if (IsHidden)
            (expression, IsHidden) = (m_SurprisedExpression, false);
        if (lead == null && expression == null)
            yield break;
        // While the current look's mesh is out of view the reaction is skipped and another timeout
        // armed. A face showing nothing has no current look and goes on.
        if (m_Current?.MeshReference is { IsVisible: false })
        {
            ArmTimer();
            yield break;
        }

        if (lead != null && lead != m_Current)
        {
            yield return Wait.EndOfFrame;
            Announce(lead);
            yield return Wait.Seconds(TransitionTime);
        }
        Announce(expression);
        // With no main camera the comparison is null against false, so the sound plays; it is held
        // back only when a camera exists and does not see the face.
        if (Camera.Main?.Sees(new Bounds(Transform.Position, default)) != false)
            expression?.PlayAudio();
        yield return Wait.Seconds(m_ExpressionTime);
        Announce(m_TransitionExpression);
        yield return Wait.Seconds(TransitionTime);
        Announce(m_StartExpression);
        ArmTimer();
    }

    void Announce(FaceExpression? expression)
    {
        DidStartExpression?.Invoke(expression);
        ShowExpression(expression);
    }

    void ShowExpression(FaceExpression? expression)
    {
        // Null matches no expression, so passing it switches all of them off.
        m_Current = expression;
        foreach (var one in Expressions)
            one.Object.Active = one == expression;
    }

    void ArmTimer()
    {
        if (!m_IsUsingManualControls)
            Timeout.StartTimeout(Rng.Range(m_ExpressionTimeout.X, m_ExpressionTimeout.Y), () => PlayRandomExpression());
    }
}
