/*
 * Moves, turns or stretches a body along a sine wave, one step per scene tick. The spot manager
 * calls UpdateDriver on each enabled driver; the shared base evaluates the wave at its tick
 * counter, hands the value to the subclass's Pose, then moves the counter on. Subclasses supply
 * the wave, the running flag and the direction from their own fields. Bob and stretch add the
 * value to a base read when they are enabled, so the body must be at rest then; rotation uses the
 * value as the angle itself.
 */
using TovikPlayset.Spots.PeriodicMotion.Utils;

namespace TovikPlayset.Spots.PeriodicMotion;

/// <summary>Poses a body by a sine wave that is counted in scene ticks.</summary>
public abstract class PeriodicDriverBase : SpotDriverBase
{
    /// <summary>Ticks to one period at frequency 1.</summary>
    public const int FRAME_COUNT_PERIOD = 120;

    /// <summary>
    /// Read only in OnEnable. False leaves the running flag as it was, so a driver disabled in
    /// mid-motion goes on when enabled again.
    /// </summary>
    [Saved]
    protected bool m_StartEnabled = true;

    // The tick counter, which runs without bound while the driver is on.
    int m_FirstFrame;

    public int FrameCount
    {
        get => m_FirstFrame;
        set => m_FirstFrame = value;
    }

    protected abstract bool IsRunning { get; set; }
    protected abstract bool IsBackwards { get; set; }
    protected abstract SineWave Wave { get; set; }

    /// <summary>
    /// The wave is a struct behind a property, so a changed copy has to be written back.
    /// </summary>
    public void SetAmplitude(float amplitude) => Wave = Wave with { Amplitude = amplitude };

    /// <summary>
    /// The counter is kept, so a change in mid-run makes the body jump: at tick 60, going from
    /// frequency 1 to 2 moves the wave from half a period to a whole one.
    /// </summary>
    public void SetFrequency(float frequency) => Wave = Wave with { Frequency = frequency };

    public override void UpdateDriver()
    {
        if (!IsRunning)
            return;
        // The cast keeps the fraction; whole-number division would give 0 until tick 120. With
        // amplitude 2, frequency 1 and phase 0, tick 30 gives 0.25 of a period and a value of 2.
        Pose(Wave.Evaluate(FrameCount / (float)FRAME_COUNT_PERIOD));
        // Counting down takes the counter below zero, which at phase 0 mirrors the wave, so the
        // body sets off the other way.
        FrameCount += IsBackwards ? -1 : 1;
    }

    protected abstract void Pose(float value);
}

/// <summary>Bobs a body about a base height, and leaves its x to others.</summary>
public class PeriodicBobDriver : PeriodicDriverBase
{
    [Saved]
    SineWave m_BobWave;

    public SineWave BobWave
    {
        get => m_BobWave;
        set => m_BobWave = value;
    }

    [Saved]
    Moveable? m_Moveable;

    public Moveable Moveable => m_Moveable ??= OwnParts.Above<Moveable>(this)!;
    Vector2 m_BasePosition;
    bool m_IsBobEnabled;
    bool m_FlipDirection;

    public Vector2 BasePosition
    {
        get => m_BasePosition;
        set => m_BasePosition = value;
    }

    protected override SineWave Wave
    {
        get => BobWave;
        set => BobWave = value;
    }

    protected override bool IsRunning
    {
        get => m_IsBobEnabled;
        set => m_IsBobEnabled = value;
    }

    protected override bool IsBackwards
    {
        get => m_FlipDirection;
        set => m_FlipDirection = value;
    }

    /// <summary>
    /// Restarts the wave from tick 0, unlike the rotation, but keeps the base position.
    /// </summary>
    public virtual void EnableBob(bool flipDirection) =>
        (IsRunning, FrameCount, IsBackwards) = (true, 0, flipDirection);

    public void DisableBob() => IsRunning = false;

    /// <summary>
    /// Neither stops the bob nor moves the body. With true, the height at this moment becomes the
    /// new middle, even in mid-bob.
    /// </summary>
    public void Reset(bool resetBasePosition = false)
    {
        FrameCount = 0;
        if (resetBasePosition)
            BasePosition = Moveable.LocalPosition;
    }

    protected override void OnEnable()
    {
        BasePosition = Moveable.LocalPosition;
        base.OnEnable();
        if (m_StartEnabled)
            EnableBob(false);
    }

    protected override void Pose(float value)
    {
        // The speed is the whole gap to the wanted height: base 3, value 0.5 and a body at 3.2
        // give 0.3.
        Moveable.LocalVelocity = new(0, BasePosition.Y + value - Moveable.LocalPosition.Y);
        Moveable.ApplyVelocity();
    }
}

/// <summary>Swings a body to and fro about the upright; the wave is in degrees.</summary>
public class PeriodicRotationDriver : PeriodicDriverBase
{
    [Saved]
    SineWave m_RotationWave;

    public SineWave RotationWave
    {
        get => m_RotationWave;
        set => m_RotationWave = value;
    }

    [Saved]
    Rotatable? m_Rotatable;

    public Rotatable Rotatable => m_Rotatable ??= OwnParts.Above<Rotatable>(this)!;
    bool m_IsRotationEnabled;

    // The counter runs backwards.
    bool m_StartClockwise;

    public bool IsRotationEnabled
    {
        get => m_IsRotationEnabled;
        set => m_IsRotationEnabled = value;
    }

    protected override bool IsRunning
    {
        get => m_IsRotationEnabled;
        set => m_IsRotationEnabled = value;
    }

    protected override bool IsBackwards
    {
        get => m_StartClockwise;
        set => m_StartClockwise = value;
    }

    protected override SineWave Wave
    {
        get => RotationWave;
        set => RotationWave = value;
    }

    /// <summary>The swing goes on from where it stopped.</summary>
    public void EnableRotation(bool flipDirection) => (IsRunning, IsBackwards) = (true, flipDirection);

    /// <summary>
    /// Leaves the body at its present angle and keeps the counter for the next start.
    /// </summary>
    public void DisableRotation() => IsRunning = false;

    public void Reset() => FrameCount = 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_StartEnabled)
            EnableRotation(false);
    }

    /// <summary>
    /// Sets the angle outright, so any tilt the body had before is lost on the first running tick.
    /// </summary>
    protected override void Pose(float value) => Rotatable.Degrees = value;
}

/// <summary>Pulses a body's stretch about the one it had at the start.</summary>
public class PeriodicStretchDriver : PeriodicDriverBase
{
    [Saved]
    SineWave m_StretchWave;

    public SineWave StretchWave
    {
        get => m_StretchWave;
        set => m_StretchWave = value;
    }

    [Saved]
    Stretchable? m_Stretchable;

    public Stretchable Stretchable => m_Stretchable ??= OwnParts.Above<Stretchable>(this)!;
    float m_BaseStretchScale;
    bool m_IsStretchEnabled;
    bool m_FlipDirection;

    public float BaseStretchScale
    {
        get => m_BaseStretchScale;
        set => m_BaseStretchScale = value;
    }

    protected override SineWave Wave
    {
        get => StretchWave;
        set => StretchWave = value;
    }

    protected override bool IsRunning
    {
        get => m_IsStretchEnabled;
        set => m_IsStretchEnabled = value;
    }

    protected override bool IsBackwards
    {
        get => m_FlipDirection;
        set => m_FlipDirection = value;
    }

    /// <summary>
    /// Takes the present stretch as the new base. In mid-pulse, a base of 1 at value 0.2 would
    /// become 1.2; calling Reset first keeps the old base.
    /// </summary>
    public void EnableStretch(bool flipDirection) =>
        (IsRunning, FrameCount, IsBackwards, BaseStretchScale) = (true, 0, flipDirection, Stretchable.StretchScale);

    public void DisableStretch() => IsRunning = false;

    /// <summary>
    /// Puts the stretch back at once but does not stop the pulse.
    /// </summary>
    public void Reset() => (FrameCount, Stretchable.StretchScale) = (0, BaseStretchScale);

    protected override void OnEnable()
    {
        BaseStretchScale = Stretchable.StretchScale;
        base.OnEnable();
        if (m_StartEnabled)
            EnableStretch(false);
    }

    protected override void Pose(float value) => Stretchable.StretchScale = BaseStretchScale + value;
}
