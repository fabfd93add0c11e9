/*
 * Plays one host animation at a time and chooses what comes after it. The named methods go through
 * Play, which interrupts the current animation and may queue one follower in NextAnimator; the
 * observers that OnStart registers report each stop to OnMeshAnimatorStop, which plays the
 * follower or else the idle. The animator fields must be assigned before Animators is first read,
 * since that list is built once and its entries are the ones observed.
 */
using TovikMesh;

namespace Brumel.Activity.Match;

/// <summary>A host made of named animations switched by a multiplexer; after any but the exit it goes back to idle.</summary>
public sealed class HostController : Component, IEditorDefaults
{
    [Saved]
    MeshAnimator? m_InAnimator;

    [Saved]
    MeshAnimator? m_OutAnimator;

    [Saved]
    MeshAnimator? m_IdleAnimator;

    [Saved]
    MeshAnimator? m_LaughAnimator;

    [Saved]
    MeshAnimator? m_WaveAnimator;

    [Saved]
    MeshAnimator? m_ClapAnimator;

    [Saved]
    MeshAnimator? m_SurprisedAnimator;

    [Saved]
    MeshAnimator? m_IntriguedAnimator;

    [Saved]
    MeshAnimatorMultiplexer? m_Mux;

    List<MeshAnimator>? m_Animators;

    public MeshAnimator? NextAnimator { get; private set; }
    public MeshAnimatorMultiplexer? Mux => m_Mux ??= GetInChildren<MeshAnimatorMultiplexer>(includeInactive: true);

    public List<MeshAnimator> Animators =>
        m_Animators ??= [
            .. new[]
            {
                m_ClapAnimator,
                m_IdleAnimator,
                m_InAnimator,
                m_IntriguedAnimator,
                m_LaughAnimator,
                m_OutAnimator,
                m_SurprisedAnimator,
                m_WaveAnimator,
            }.OfType<MeshAnimator>(),
        ];

    public void In() => Play(m_InAnimator, null);

    public void Out() => Play(m_OutAnimator, null);

    public void Clap() => Play(m_ClapAnimator, null);

    public void Intrigued() => Play(m_IntriguedAnimator, null);

    public void Laugh() => Play(m_LaughAnimator, null);

    public void Surprised() => Play(m_SurprisedAnimator, null);

    public void Wave() => Play(m_WaveAnimator, null);

    public void Play(MeshAnimator? animator, MeshAnimator? next)
    {
        if (Mux == null)
            return;
        var current = Mux.Animator;
        if (animator == null)
        {
            // With nothing to play, the current animation is stopped so that its stop callback
            // brings on the follower; one already queued takes precedence over next.
            NextAnimator ??= next;
            current?.Stop();
            return;
        }
        // Already on show: it is not restarted, only what follows it is replaced, by nothing if
        // next is null.
        if (current == animator)
        {
            NextAnimator = next;
            return;
        }
        if (current != null)
        {
            // Emptied before the stop and filled after it, or the stop callback could start a
            // follower too early.
            NextAnimator = null;
            current.Stop();
        }
        NextAnimator = next;
        Mux.Play(animator, 0);
    }

    /// <summary>
    /// With no follower queued, an exit stays out and an idle that stops is not started again.
    /// </summary>
    public void OnMeshAnimatorStop(MeshAnimator animator)
    {
        if (NextAnimator is { } next)
        {
            NextAnimator = null;
            Play(next, null);
        }
        else if (m_IdleAnimator != null && animator != m_OutAnimator && animator != m_IdleAnimator)
            Play(m_IdleAnimator, null);
    }

    public void ApplyEditorDefaults() => AutoAssignAnimators();

    public void AutoAssignAnimators()
    {
        if (Mux == null)
            return;
        var all = Mux.GetAllInChildren<MeshAnimator>(includeInactive: true).ToArray();
        m_ClapAnimator = Find(m_ClapAnimator, "Clap", all);
        m_IdleAnimator = Find(m_IdleAnimator, "Idle", all);
        m_InAnimator = Find(m_InAnimator, "In", all);
        m_IntriguedAnimator = Find(m_IntriguedAnimator, "Intrigued", all);
        m_LaughAnimator = Find(m_LaughAnimator, "Laugh", all);
        m_OutAnimator = Find(m_OutAnimator, "Out", all);
        m_SurprisedAnimator = Find(m_SurprisedAnimator, "Surprised", all);
        m_WaveAnimator = Find(m_WaveAnimator, "Wave", all);
    }

    /// <summary>
    /// An animator already assigned is kept. The whole name must match, whatever its case, so "In"
    /// does not pick "Intrigued"; without a match the result is null.
    /// </summary>
    public static MeshAnimator? Find(MeshAnimator? animator, string name, MeshAnimator[] animators) =>
        animator ?? Array.Find(animators, each => each.Object.Name.ToLowerInvariant() == name.ToLowerInvariant());

    protected override void OnStart() => RegisterObservers();

    /// <summary>
    /// Meant to be called once: each call adds the handler again, and a second would make every
    /// stop count twice.
    /// </summary>
    public void RegisterObservers()
    {
        foreach (var animator in Animators)
        {
            var observer = animator.Get<MeshAnimatorObserver>() ?? animator.Object.Add<MeshAnimatorObserver>();
            observer.StopDelegate += OnMeshAnimatorStop;
        }
    }
}
