/*
 * Steps through an animation's frames over time and shows them on the layers. Play sets IsPlaying
 * and starts the Step routine, which has Advance turn elapsed time into whole frames and StepBy
 * make one Jump for each; Jump gives the layers their meshes and then tells the observers.
 * IsPlaying says that the animator is meant to run, IsStepping that the routine is running, and
 * StopStepping clears only the second, so play can resume. Pull must have built the layers before
 * a Jump can show anything.
 */
namespace TovikMesh;

public enum MeshAnimatorDirection
{
    Forward,
    Reverse,
}

public enum MeshAnimatorFramerate
{
    Variable,
    Fixed,
}

/// <summary>Plays the animation of the source on its object, by giving each of its layer children a mesh a frame.</summary>
public partial class MeshAnimator : Component
{
    // Keeps rounding from putting off by a tick a frame that is exactly due.
    const float FrameTolerance = 1e-4f;

    [Saved]
    int m_CurrentIndex;

    // Observers can make the animator jump again, so each notification stacks its own run of them here.
    readonly List<IMeshAnimatorObserver> m_Notifying = [];

    // Plays as soon as the object is created.
    [Saved]
    bool m_AutoPlay;

    [Saved]
    MeshAnimatorDirection m_Direction;

    // Where the time step comes from.
    [Saved]
    MeshAnimatorFramerate m_Framerate;

    [Saved]
    bool m_IsLoop;

    public bool AutoPlay
    {
        get => m_AutoPlay;
        protected set => m_AutoPlay = value;
    }
    public MeshAnimatorDirection Direction
    {
        get => m_Direction;
        set => m_Direction = value;
    }
    public MeshAnimatorFramerate Framerate
    {
        get => m_Framerate;
        set => m_Framerate = value;
    }
    public bool IsLoop
    {
        get => m_IsLoop;
        set => m_IsLoop = value;
    }

    /// <summary>True once an animation that does not loop has run into its end.</summary>
    public bool IsComplete { get; protected set; }
    public bool IsPlaying { get; protected set; }
    public bool IsStepping { get; protected set; }

    public MeshAnimation? Animation => Get<IMeshAnimatorSource>()?.Animation.OrNull();
    public int CurrentIndex
    {
        get => m_CurrentIndex;
        protected set => m_CurrentIndex = Normalize(value);
    }
    public int LastIndex => Math.Max(FrameCount - 1, 0);

    /// <summary>In seconds; -1 without an animation.</summary>
    public float Duration => Animation?.Duration ?? -1;

    public float Progress
    {
        get
        {
            if (!(Duration > 0))
                return 0;
            // With 5 frames, index 2 is 2 / 4 = 0.5. A single frame has no such scale and goes
            // from 0 to 1 on completion.
            float shown =
                LastIndex > 0 ? (float)m_CurrentIndex / LastIndex
                : IsComplete ? 1
                : 0;
            return Maths.Clamp01(shown + (IsStepping ? ElapsedTime / Duration : 0));
        }
    }

    /// <summary>Seconds not yet turned into frames.</summary>
    protected float ElapsedTime { get; set; }

    int FrameCount => Animation?.Frames.Length ?? 0;

    public float IndexToRatio(int index) => FrameCount == 0 ? 0 : Maths.Clamp01((float)index / FrameCount);

    public int RatioToIndex(float ratio) => Maths.Clamp(Maths.FloorToInt(FrameCount * ratio), 0, LastIndex);

    public void Play()
    {
        if (!IsPlaying)
        {
            // Rewinds an animator that stands at its end. This comes before IsPlaying is set, so
            // that the audio observer passes over the jump and sounds the frame once, from the
            // play notification.
            if (Direction == MeshAnimatorDirection.Forward && m_CurrentIndex == LastIndex)
                Jump(0);
            if (Direction == MeshAnimatorDirection.Reverse && m_CurrentIndex == 0)
                Jump(LastIndex);
            IsComplete = false;
            IsPlaying = true;
            Notify(static (observer, animator) => observer.OnMeshAnimatorPlay(animator));
        }
        BeginStepping();
    }

    public void Play(int index)
    {
        Jump(index);
        Play();
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        // The routine is not killed: it ends when it next sees the flag. A Play before then finds
        // IsStepping still set and goes on with the same routine.
        IsPlaying = false;
        Notify(static (observer, animator) => observer.OnMeshAnimatorStop(animator));
    }

    public void Stop(int frameIndex)
    {
        Stop();
        Jump(frameIndex);
    }

    /// <summary>Shows the current frame again.</summary>
    public void Jump() => Jump(m_CurrentIndex);

    public void Jump(int index)
    {
        int before = m_CurrentIndex;
        m_CurrentIndex = Normalize(index);
        var animation = Animation;
        for (int layer = 0; layer < Layers.Length; layer++)
            if (Layers[layer] != null)
                Layers[layer].ApplyMesh(MeshAnimation.GetMesh(animation, m_CurrentIndex, layer));
        // Meshes are applied even for the same index, but only a changed index is announced, and
        // after the layers show it.
        if (m_CurrentIndex != before)
            Notify(static (observer, animator) => observer.OnMeshAnimatorJump(animator));
    }

    public void Forward() => Direction = MeshAnimatorDirection.Forward;

    public void Reverse() => Direction = MeshAnimatorDirection.Reverse;

    protected override void OnCreate()
    {
        Pull(force: false);
        if (AutoPlay)
            Play();
    }

    public MeshAnimator() => WhileEnabled(BeginStepping, StopStepping);

    /// <summary>
    /// With 10 frames, -1 becomes 9 in a loop and 0 otherwise.
    /// </summary>
    protected int Normalize(int index) => IsLoop ? Maths.Repeat(index, FrameCount) : Maths.Clamp(index, 0, LastIndex);

    protected void StepForward(int count) => StepBy(1, count);

    protected void StepReverse(int count) => StepBy(-1, count);

    void BeginStepping()
    {
        if (IsPlaying && !IsStepping && Object.IsActiveInScene)
            StartRoutine(Step());
    }

    void StopStepping()
    {
        StopAllRoutines();
        // Cleared here as well as in Step, or a routine cut off before its finally block would
        // keep BeginStepping from starting another.
        IsStepping = false;
    }

    IEnumerator Step()
    {
        ElapsedTime = 0;
        IsStepping = true;
        try
        {
            while (true)
            {
                if (Animation == null)
                    Stop();
                if (!IsPlaying)
                    yield break;
                yield return null;
                // Play may have stopped during the wait. A rate of zero or less holds the frame
                // and keeps Advance from dividing by zero.
                if (IsPlaying && Animation is { FramesPerSecond: > 0 and var rate })
                    Advance(rate);
            }
        }
        finally
        {
            IsStepping = false;
        }
    }

    void Advance(int framesPerSecond)
    {
        ElapsedTime += Framerate == MeshAnimatorFramerate.Fixed ? 1f / Clock.TargetFrameRate : Clock.Delta;
        // At 24 frames a second a step of 0.1 s makes 2.4, so 2 frames are taken and about 0.017 s
        // is left for the next tick.
        int frames = Maths.FloorToInt(ElapsedTime * framesPerSecond + FrameTolerance);
        ElapsedTime -= (float)frames / framesPerSecond;
        if (Direction == MeshAnimatorDirection.Reverse)
            StepReverse(frames);
        else
            StepForward(frames);
    }

    void StepBy(int direction, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Tested before the step, so the last frame stays up for its full time. From index 1
            // of 3 frames, a count of 3 jumps to 2, then completes and drops the rest. IsComplete
            // is set before Stop so that observers can read it.
            if (!IsLoop && m_CurrentIndex == (direction > 0 ? LastIndex : 0))
            {
                IsComplete = true;
                Stop();
                return;
            }
            Jump(m_CurrentIndex + direction);
        }
    }

    void Notify(Action<IMeshAnimatorObserver, MeshAnimator> tell)
    {
        if (Baking.IsRunning)
            return;
        // Observers are copied first, so one that adds or removes components does not upset the
        // loop. A nested call adds its run after this one and removes it again, which leaves this
        // run's indexes valid.
        int first = m_Notifying.Count;
        for (int i = 0; i < Object.Components.Count; i++)
            if (Object.Components[i] is IMeshAnimatorObserver observer)
                m_Notifying.Add(observer);
        try
        {
            for (int i = first, end = m_Notifying.Count; i < end; i++)
                tell(m_Notifying[i], this);
        }
        finally
        {
            m_Notifying.RemoveRange(first, m_Notifying.Count - first);
        }
    }
}
