using Brumel.Utils;

namespace Brumel.Activity.Playset.Playgrounds;

/// <summary>A flag held at a fixed height on its pole, waving as hard as that height says.</summary>
public sealed class PlaygroundFlag : Component
{
    // 0 lowered, 1 at the top.
    [Saved]
    float m_Progress = 1;

    [Saved]
    WavingFlagDriver? m_WavingFlagDriver;

    WavingFlagDriver? Driver => m_WavingFlagDriver ??= GetInChildren<WavingFlagDriver>();

    protected override void OnFrame() => Driver?.UpdateDriver(m_Progress);
}

/// <summary>A pinwheel that turns steadily, and turns the other way each time it is touched.</summary>
public sealed class SpinningFlag : Component
{
    public enum StartDirection
    {
        Clockwise,
        CounterClockwise,
    }

    [Saved]
    Rotatable? m_Rotatable;

    // Degrees a frame.
    [Saved]
    float m_AppliedVelocity = 2;

    [Saved]
    public StartDirection m_StartDirection;

    [Saved]
    PassiveTouchSensor? m_Sensor;

    // +1 anticlockwise, -1 clockwise.
    int m_Direction = 1;

    public int Direction => m_Direction;
    public Rotatable? Rotatable => m_Rotatable ??= GetInChildren<Rotatable>();
    PassiveTouchSensor? Sensor => m_Sensor ??= GetInChildren<PassiveTouchSensor>();

    protected override void OnAfterFrame()
    {
        if (Rotatable is not { } wheel)
            return;
        wheel.AngularVelocity = m_AppliedVelocity * Maths.DegreesToRadians * m_Direction;
        wheel.ApplyVelocity();
    }

    protected override void OnEnable()
    {
        m_Direction = m_StartDirection == StartDirection.Clockwise ? -1 : 1;
        if (Sensor is not { } sensor)
            return;
        sensor.OnTrigger += Reverse;
        UntilDisabled(() => sensor.OnTrigger -= Reverse);
    }

    void Reverse() => m_Direction = -m_Direction;
}
