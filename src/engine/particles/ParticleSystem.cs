/*
 * Runs a particle emitter and its simulation. AdvanceAll steps the enabled systems once a tick:
 * each moves its live particles, emits new ones, reports hits and then raises Stopped if its
 * course is over. Play, Pause, Stop and Clear only change state, which the next Advance acts on.
 * Live particles fill the first Count slots of m_Particles, with positions and velocities held in
 * the space that SpaceTransform gives, and hits are worked out in scene space.
 */
namespace Brumel.Engine;

/// <summary>Emits, moves and draws particles. Playing, pausing, stopping and clearing reach the systems under it too.</summary>
public sealed partial class ParticleSystem : Renderer
{
    /// <summary>
    /// One full swing takes 2π / 3, about 2.1 seconds.
    /// </summary>
    const float SwayRadiansPerSecond = 3;

    static readonly CreationOrder<ParticleSystem> s_Enabled = new();
    static readonly List<ParticleSystem> s_Running = [];

    Particle[] m_Particles = [];
    float m_Delay;
    float m_Owed;
    bool m_IsBurstDue;
    bool m_IsStarted;
    /// <summary>
    /// Outlives m_IsStarted, so that a system ended by Stop still raises Stopped once its last
    /// particle has gone.
    /// </summary>
    bool m_OwesStopReport;
    int m_Serial;

    static ParticleSystem() => World.On(TickPhase.Animation, AdvanceAll);

    /// <summary>Emission has ended, by itself or by a stop, and the last of this system's own particles has gone.</summary>
    public event Action? Stopped;

    /// <summary>From a play until a stop, a pause, or the end of the last particle of a system that does not loop.</summary>
    public bool IsPlaying => m_IsStarted && !IsPaused;

    public bool IsPaused { get; private set; }
    /// <summary>
    /// The due burst counts too, so that a Duration of 0 still gets one emitting tick.
    /// </summary>
    public bool IsEmitting => IsPlaying && (Loop || Time < Duration || m_IsBurstDue);

    /// <summary>Seconds into the present round.</summary>
    public float Time { get; private set; }

    public int Count { get; private set; }

    /// <summary>The live particles, oldest first, to be read or changed in place.</summary>
    public Span<Particle> Particles => m_Particles.AsSpan(0, Count);

    Transform? SpaceTransform =>
        Space switch
        {
            ParticleSpace.Scene => null,
            ParticleSpace.Custom when CustomSpace != null => CustomSpace,
            _ => Transform,
        };

    Matrix4x4 SpaceToScene => SpaceTransform?.LocalToScene ?? Matrix4x4.Identity;
    Matrix4x4 SceneToSpace => SpaceTransform?.SceneToLocal ?? Matrix4x4.Identity;

    /// <summary>Starts a round, or goes on from a pause. A loop that is playing is left alone.</summary>
    public void Play() => Tell(Transform, static system => system.Start());

    /// <summary>
    /// An idle system is not paused, or particles given to it later by Emit would hang still.
    /// </summary>
    public void Pause() => Tell(Transform, static system => system.IsPaused = system.m_IsStarted || system.Count > 0);

    /// <summary>Ends the emission; the live particles finish their lives.</summary>
    public void Stop() => Tell(Transform, static system => system.m_IsStarted = system.IsPaused = false);

    public void Clear() => Tell(Transform, static system => system.Count = 0);

    /// <summary>Emits at once, playing or not.</summary>
    public void Emit(int count) => Emit(count, 0);

    protected override void OnEnable()
    {
        s_Enabled.Add(this, ref m_Serial);
        if (PlayOnEnable)
            Start();
    }

    protected override void OnDisable()
    {
        s_Enabled.Remove(m_Serial);
        m_IsStarted = IsPaused = false;
        m_Hits.Clear();
        Count = 0;
    }

    static void Tell(Transform root, Action<ParticleSystem> command)
    {
        foreach (var component in root.Object.ComponentList)
            if (component is ParticleSystem system)
                command(system);
        foreach (var child in root.Children)
            if (child.Object.Active)
                Tell(child, command);
    }

    static void AdvanceAll()
    {
        // Listeners and Stopped handlers may enable or disable systems, so the loop runs over a
        // copy and asks each system again whether it is active.
        s_Enabled.CopyTo(s_Running);
        foreach (var system in s_Running)
            try
            {
                if (system.IsActiveAndEnabled)
                    system.Advance(Clock.Delta);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, system);
            }

        // Left full, these would keep a scene in memory after it has gone.
        s_Obstacles.Clear();
        s_Listeners.Clear();
        s_HitObjects.Clear();
    }

    void Start()
    {
        // Resuming from a pause, or playing a running loop, keeps the clock. A system that does
        // not loop begins its round again if played while running.
        if (!m_IsStarted || !(IsPaused || Loop))
            (Time, m_Delay, m_Owed, m_IsBurstDue) = (0, StartDelay, 0, true);
        m_IsStarted = m_OwesStopReport = true;
        IsPaused = false;
    }

    void Advance(float seconds)
    {
        m_Hits.Clear();
        if (IsPaused)
            return;
        if (Count > 0)
            Move(seconds);
        // Emission follows the move because newborns are already placed for their age; moving them
        // in the same tick would count that time twice.
        if (IsEmitting)
            RunEmitter(seconds);
        ReportHits();
        if (m_OwesStopReport && !IsEmitting && !IsPaused && Count == 0)
        {
            // Cleared before the event, so that a handler may call Play without having its new
            // start undone.
            m_IsStarted = m_OwesStopReport = false;
            Stopped?.Invoke();
        }
    }

    void RunEmitter(float seconds)
    {
        // Time stands at 0 during the delay, and the tick that uses it up emits nothing: a delay
        // of 0.1 with ticks of 0.04 emits on the fourth.
        if (m_Delay > 0)
        {
            m_Delay -= seconds;
            return;
        }
        if (EmissionEnabled)
        {
            Emit(m_IsBurstDue ? Burst : 0, 0);
            // The fraction is carried over: at Rate 10 and ticks of 0.25, 2.5 are owed, 2 are born
            // and 0.5 stays, so the next tick makes 3. Births refused for lack of Capacity are not
            // owed.
            m_Owed += MathF.Max(0, Rate) * seconds;
            Emit((int)m_Owed, seconds);
            m_Owed %= 1;
        }
        Time += seconds;
        // In a loop of 1 second, 0.95 + 0.1 wraps to 0.05 and the next tick bursts. Without Loop,
        // Time stops at Duration, which ends IsEmitting.
        m_IsBurstDue = Loop && Time >= Duration;
        Time = m_IsBurstDue ? Maths.Repeat(Time, Duration) : MathF.Min(Time, Duration);
    }

    /// <summary>Births are spread over the last <paramref name="seconds"/>, so that a fast stream has no gaps.</summary>
    void Emit(int count, float seconds)
    {
        // Falls below 0 if Capacity was lowered under the live count; then nothing is born.
        count = Math.Min(count, Capacity - Count);
        if (count <= 0)
            return;
        if (Count + count > m_Particles.Length)
            Array.Resize(ref m_Particles, (int)BitOperations.RoundUpToPowerOf2((uint)(Count + count)));

        // Vectors multiply from the left, so this goes from the object to the scene and then to
        // the particles' space.
        var toSpace = SpaceTransform == Transform ? Matrix4x4.Identity : Transform.LocalToScene * SceneToSpace;
        var scale = MathF.Max(toSpace.X.AsVector2().Length(), toSpace.Y.AsVector2().Length());
        for (var i = count - 1; i >= 0; i--)
        {
            var heading = Vector2.FromAngle(Direction + Spread * (Rng.Value - 0.5f));
            // The square root spreads starts evenly over the area: a quarter of a disc lies within
            // half its radius, and a draw of 0.25 gives just that half.
            var start =
                heading * Radius * MathF.Sqrt(Rng.Value) + Area * new Vector2(Rng.Value - 0.5f, Rng.Value - 0.5f);
            var velocity = Vector2.TransformNormal(heading * StartSpeed.Draw(), toSpace);
            // Counting down puts the oldest first, as Particles promises: 4 births over 0.2
            // seconds get ages 0.15, 0.1, 0.05 and 0.
            var age = seconds * i / count;
            m_Particles[Count++] = new()
            {
                Position = Vector3.Transform(start.XYZ, toSpace) + velocity * age,
                Velocity = velocity,
                Rotation = StartRotation.Draw(),
                Spin = Spin.Draw(),
                Size = StartSize.Draw() * scale,
                Color = StartColor.Draw(),
                Age = age,
                Lifetime = Lifetime.Draw(),
                Variety = Rng.Value,
            };
        }
    }

    void Move(float seconds)
    {
        Matrix4x4 toScene = SpaceToScene,
            toSpace = SceneToSpace;
        var pull = Vector2.TransformNormal(Physics2D.Gravity * GravityScale * seconds, toSpace);
        // Stays above 0 however long the tick, so drag cannot turn a particle back. Drag 2 over
        // 0.5 seconds keeps 1 / 2.
        var kept = 1 / (1 + MathF.Max(0, Drag) * seconds);
        var canHit = FindObstacles();
        var alive = 0;
        foreach (ref var particle in Particles)
        {
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
                continue;
            particle.Velocity = (particle.Velocity + pull) * kept;
            particle.Rotation += particle.Spin * seconds;
            var step = particle.Velocity * seconds;
            // This is the slope of Sway * sin(angle), so the drift swings instead of building up.
            // It stays out of Velocity, and Variety sets each particle's phase.
            if (Sway != 0)
                step.X +=
                    Sway
                    * SwayRadiansPerSecond
                    * seconds
                    * MathF.Cos(particle.Age * SwayRadiansPerSecond + particle.Variety * MathF.Tau);
            if (canHit && Collide(ref particle, ref step, toScene, toSpace) && Bounciness <= 0)
                continue;
            particle.Position += step;
            // Survivors close the gaps in order. The slot written is never ahead of the one being
            // read, so no unread particle is lost.
            m_Particles[alive++] = particle;
        }
        Count = alive;
    }
}
