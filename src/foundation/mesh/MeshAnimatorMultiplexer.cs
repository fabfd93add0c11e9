/*
 * Finds the animators on the objects below this one, indexes them by path, and shows only the
 * chosen one. The index is built lazily: reads of it go through Checked, which scans when State is
 * Unknown, and a scan ends by applying the current choice to what it found. Play, Stop, Jump and
 * Solo share Apply, which hides and, unless soloing, stops the others before it shows the chosen
 * one and runs the command. Call Invalidate after adding, removing or renaming animators, since
 * nothing here watches the hierarchy.
 */
using TovikMesh.Internal;

namespace TovikMesh;

public enum MeshAnimatorMultiplexerState
{
    Unknown,
    /// <summary>
    /// Set during a scan, so that a read made meanwhile gets the previous index instead of starting
    /// a second scan.
    /// </summary>
    Generate,
    Ready,
}

/// <summary>Shows one of the animators below it at a time. Their keys are their paths, such as Idle or Body.Blink.</summary>
public class MeshAnimatorMultiplexer : Component
{
    [Saved]
    MeshAnimator? m_Animator;

    [Saved]
    LayerMask m_LayerMask = LayerMask.All;

    /// <summary>
    /// A scan replaces these four with new collections rather than altering them, so a loop over an
    /// earlier array can finish.
    /// </summary>
    MeshAnimator[] m_Animators = [];
    Dictionary<string, MeshAnimator> m_AnimatorsByKey = [];
    string[] m_Keys = [];
    Dictionary<MeshAnimator, string> m_KeysByAnimator = [];

    public MeshAnimatorMultiplexerState State { get; protected set; }
    public MeshAnimator[] Animators => Checked().m_Animators;

    /// <summary>In the order of <see cref="Animators"/>.</summary>
    public string[] Keys => Checked().m_Keys;
    protected Dictionary<string, MeshAnimator> AnimatorsByKey => Checked().m_AnimatorsByKey;
    protected Dictionary<MeshAnimator, string> KeysByAnimator => Checked().m_KeysByAnimator;

    /// <summary>The one being shown.</summary>
    public MeshAnimator? Animator
    {
        // A choice that the index no longer holds, say after a change of mask, is forgotten on
        // reading.
        get => m_Animator is null || Contains(m_Animator) ? m_Animator : m_Animator = null;
        protected set => m_Animator = value;
    }

    /// <summary>Animators on other layers are left alone.</summary>
    public LayerMask LayerMask
    {
        get => m_LayerMask;
        set
        {
            if (m_LayerMask != value)
                Invalidate();
            m_LayerMask = value;
        }
    }

    public bool Contains(MeshAnimator? animator) => animator != null && GetKey(animator) != null;

    public bool Contains(string? key) => GetAnimator(key) is not null;

    public MeshAnimator? GetAnimator(string? key) => key == null ? null : AnimatorsByKey.GetValueOrDefault(key);

    public string? GetKey(MeshAnimator? animator) =>
        animator is null ? null : KeysByAnimator.GetValueOrDefault(animator);

    /// <summary>Has the animators looked for again at the next use.</summary>
    public void Invalidate() => State = MeshAnimatorMultiplexerState.Unknown;

    /// <summary>
    /// Null, or an animator outside the index, hides and stops them all.
    /// </summary>
    public void Play(MeshAnimator? animator) => Apply(animator, static chosen => chosen.Play());

    public void Play(MeshAnimator? animator, int frame) => Apply(animator, chosen => chosen.Play(frame));

    public void Stop(MeshAnimator? animator) => Apply(animator, static chosen => chosen.Stop());

    public void Stop(MeshAnimator? animator, int frame) => Apply(animator, chosen => chosen.Stop(frame));

    public void Jump(MeshAnimator? animator) => Apply(animator, static chosen => chosen.Jump());

    public void Jump(MeshAnimator? animator, int frame) => Apply(animator, chosen => chosen.Jump(frame));

    /// <summary>Changes which is shown without starting or stopping any.</summary>
    public void Solo(MeshAnimator? animator) => Apply(animator, command: null);

    protected override void OnCreate() => Solo(Animator);

    static void Toggle(MeshAnimator animator, bool shown)
    {
        if (animator != null)
            animator.Object.Active = shown;
    }

    void Apply(MeshAnimator? chosen, Action<MeshAnimator>? command)
    {
        if (!Contains(chosen))
            chosen = null;
        foreach (var other in Animators)
        {
            if (other == null || other == chosen)
                continue;
            Toggle(other, false);
            if (command is null)
                continue;
            other.Stop();

            // Whoever heard the stop may have shown it again.
            Toggle(other, false);
        }
        if (chosen != null)
        {
            Toggle(chosen, true);
            command?.Invoke(chosen);
        }
        // Recorded last, so code called back by a stop or by the command still reads the earlier
        // choice.
        m_Animator = chosen;
    }

    MeshAnimatorMultiplexer Checked()
    {
        if (State == MeshAnimatorMultiplexerState.Unknown)
            Generate();
        return this;
    }

    void Generate()
    {
        State = MeshAnimatorMultiplexerState.Generate;
        OrderedDictionary<string, MeshAnimator> found = [];
        Dictionary<MeshAnimator, string> keys = [];
        foreach (var animator in GetAllInChildren<MeshAnimator>(includeInactive: true))
        {
            string key = Transform.PathTo(animator.Transform, '.');
            // An animator on this very object has no path below it, and hiding it would deactivate
            // the multiplexer's own object.
            if (key == "" || !m_LayerMask.Contains(animator))
                continue;
            // The first animator found keeps a disputed key. Later ones stay out of both maps, so
            // nothing here hides, stops or selects them.
            if (found.TryAdd(key, animator))
                keys[animator] = key;
            else
                Log.Error($"[MeshAnimatorMultiplexer] {Object.Path} has more than one animator with the key {key}.");
        }
        m_Keys = [.. found.Keys];
        m_Animators = [.. found.Values];
        m_AnimatorsByKey = new(found);
        m_KeysByAnimator = keys;
        State = MeshAnimatorMultiplexerState.Ready;
        // Drops a choice that the scan did not find and hides the rest, so newly found animators
        // do not show beside the chosen one.
        Solo(Animator);
    }
}
