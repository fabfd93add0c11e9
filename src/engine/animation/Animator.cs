namespace Brumel.Engine;

/// <summary>Plays one of a few named clips at a time, and goes between them on triggers, booleans and clip ends.</summary>
/// <remarks>
/// It starts in its first state, and again whenever its object has been inactive. Disabling the component only pauses it.
/// What a state moved goes back to its rest value when the state is left.
/// </remarks>
public sealed class Animator : Component, IContentCheck
{
    static readonly List<Animator> s_Running = [];
    static readonly CreationOrder<Animator> s_Enabled = new();

    readonly HashSet<string> m_Triggers = [];
    readonly HashSet<string> m_Booleans = [];
    readonly Dictionary<string, float> m_Floats = [];
    AnimatorState? m_State;
    float m_Time;
    bool m_IsAtEnd;
    bool m_IsBound;
    int m_Entries;
    int m_Serial;

    static Animator() => World.On(TickPhase.Animation, AdvanceAll);

    [Saved]
    public AnimatorState[] States { get; set; } = [];

    /// <summary>The first that applies is taken, one a tick.</summary>
    [Saved]
    public AnimatorTransition[] Transitions { get; set; } = [];

    [Saved]
    public float Speed { get; set; } = 1;

    public string StateName => State?.Name ?? "";

    /// <summary>How far the present clip has played, from 0 to 1.</summary>
    public float Progress => State?.Seconds is > 0 and var seconds ? m_Time / seconds : 1;

    AnimatorState? State => m_State ?? (States.Length > 0 ? States[0] : null);

    /// <summary>Goes to a state and shows it at once, from 0 to 1 of the way through. At speed 0 this scrubs.</summary>
    public void Play(string state, float progress = 0)
    {
        if (Find(state) is { } found)
            Enter(found, Maths.Clamp01(progress) * found.Seconds);
        else
            Log.Warning($"[Animator] {Object.Path} has no state \"{state}\".");
    }

    /// <summary>Sets a trigger, which stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => m_Triggers.Add(name);

    public void ResetTrigger(string name) => m_Triggers.Remove(name);

    public void SetBool(string name, bool value) => _ = value ? m_Booleans.Add(name) : m_Booleans.Remove(name);

    public bool GetBool(string name) => m_Booleans.Contains(name);

    public void SetFloat(string name, float value) => m_Floats[name] = value;

    public void Check(ContentProblems problems)
    {
        var named = States
            .Select(state => state.Then)
            .Concat(Transitions.SelectMany(way => new[] { way.From, way.To }));
        foreach (var name in named.OfType<string>())
            problems.Require(Find(name) is not null, $"The animator has no state \"{name}\".");
        foreach (var track in States.SelectMany(state => state.Tracks))
            problems.Require(
                track.Bind(Object),
                $"{(track.Target ?? Object).Name} has no property \"{track.Property}\" to animate."
            );
    }

    protected override void OnEnable() => s_Enabled.Add(this, ref m_Serial);

    protected override void OnDisable()
    {
        s_Enabled.Remove(m_Serial);
        if (Object.IsActiveInScene)
            return;
        Leave();
        m_Triggers.Clear();
        m_Booleans.Clear();
    }

    static void AdvanceAll()
    {
        s_Enabled.CopyTo(s_Running);
        foreach (var animator in s_Running)
            try
            {
                if (animator.IsActiveAndEnabled)
                    animator.Advance();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, animator);
            }
    }

    void Advance()
    {
        if (State is not { } state)
            return;
        if (m_State is null)
            Enter(state, 0);
        if (Next(state) is { } next)
            Enter(state = next, 0);

        var speed = Speed * (state.SpeedParameter is { } parameter ? m_Floats.GetValueOrDefault(parameter) : 1);
        if (m_State != state || speed == 0 || (m_IsAtEnd && !state.Loop && speed > 0))
            return;
        float seconds = state.Seconds,
            from = m_Time,
            to = from + Clock.Delta * speed;
        m_IsAtEnd = to >= seconds;
        m_Time = state.Loop && seconds > 0 ? Maths.Repeat(to, seconds) : Maths.Clamp(to, 0, seconds);

        var entry = m_Entries;
        ShowPose(state);
        foreach (var clipEvent in state.Events)
        {
            var isPassed = clipEvent.Time >= from && (clipEvent.Time < to || m_IsAtEnd);
            var isPassedAgain = m_IsAtEnd && state.Loop && clipEvent.Time < m_Time;
            // An event may itself change the state.
            if ((isPassed || isPassedAgain) && entry == m_Entries)
                clipEvent.Call.Invoke();
        }
    }

    AnimatorState? Next(AnimatorState state)
    {
        foreach (var way in Transitions)
        {
            if ((way.From is not null && way.From != state.Name) || (way.AtEnd && !m_IsAtEnd))
                continue;
            if (way.Unless is not null && GetBool(way.Unless))
                continue;
            // Only a trigger restarts the present state: a boolean would do so on every tick.
            if (way.When is not null && m_Triggers.Remove(way.When))
                return Find(way.To);
            if (way.To != state.Name && (way.When is null || GetBool(way.When)))
                return Find(way.To);
        }
        return m_IsAtEnd && state.Then is not null ? Find(state.Then) : null;
    }

    void Enter(AnimatorState state, float time)
    {
        if (!m_IsBound)
            Bind();
        if (state != m_State)
            Leave();
        (m_State, m_Time, m_IsAtEnd) = (state, time, false);
        m_Entries++;
        ShowPose(state);
    }

    void Leave()
    {
        var left = m_State;
        (m_State, m_Time, m_IsAtEnd) = (null, 0, false);
        m_Entries++;
        foreach (var track in left?.Tracks ?? [])
            track.ShowRest();
    }

    void ShowPose(AnimatorState state)
    {
        foreach (var track in state.Tracks)
            track.Show(m_Time);
    }

    void Bind()
    {
        m_IsBound = true;
        foreach (var state in States)
        foreach (var track in state.Tracks)
            track.Bind(Object);
    }

    AnimatorState? Find(string name)
    {
        foreach (var state in States)
            if (state.Name == name)
                return state;
        return null;
    }
}
