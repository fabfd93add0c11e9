using TovikPlayset.Time;
using Color = Brumel.Engine.Color;

namespace Brumel.Activity.Playset.Bugs.Firefly;

public enum FireflyState
{
    Idle,
    Flash,
}

/// <summary>A firefly that circles about its resting place and, at night only, lights up now and then.</summary>
public sealed class Firefly : TimeStateListenerBase
{
    // A flashing firefly swells between half and full size.
    const float SmallestScale = 0.5f;

    /// <summary>From the offset to the circling target to velocity.</summary>
    [Saved]
    float m_Response = 0.02f;

    /// <summary>The share of velocity lost after each step.</summary>
    [Saved]
    float m_Damping = 0.1f;

    /// <summary>Radians per second.</summary>
    [Saved]
    float m_Speed = 1;

    [Saved]
    float m_Height = 0.3f;

    /// <summary>Seconds added to the clock, so that fireflies circle out of step.</summary>
    [Saved]
    float m_Period;

    [Saved]
    Curve m_ScaleCurve = new(new CurveKey(0, 1), new CurveKey(1, 1));

    /// <summary>Flash progress per second.</summary>
    [Saved]
    float m_MinFlashSpeed = 1;

    [Saved]
    float m_MaxFlashSpeed = 2;

    /// <summary>Seconds of darkness before a flash.</summary>
    [Saved]
    float m_MinFlashDelay = 1;

    [Saved]
    float m_MaxFlashDelay = 4;

    FireflyState m_State;

    public Moveable Moveable => field ??= Require<Moveable>();
    public Scaleable Scaleable => field ??= Require<Scaleable>();
    FireflyColorElement[]? m_ColorElements;

    public FireflyColorElement[] ColorElements => m_ColorElements ??= OwnParts.FindAll<FireflyColorElement>(this);

    public TimeState TimeState { get; set; }
    public float TimeElapsed { get; set; }
    float m_FlashDelayTime;

    public float FlashDelayTime
    {
        get => m_FlashDelayTime;
        set => m_FlashDelayTime = value;
    }
    public float FlashSpeed { get; set; }

    public FireflyState State
    {
        get => m_State;
        set
        {
            m_State = value;
            TimeElapsed = 0;
            if (value == FireflyState.Flash)
                SetFlashSpeed();
            else
                SetFlashDelay();
        }
    }

    public override void TimeStateChanged(TimeState timeState) => TimeState = timeState;

    /// <summary>Pulls the firefly after a point that circles about its parent's origin.</summary>
    public void ApplyBobbing()
    {
        var angle = (Clock.Time + m_Period) * m_Speed;
        var target = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * m_Height;
        Moveable.LocalVelocity = SpringConfig.Pull(Moveable.LocalVelocity, target - Moveable.LocalPosition, m_Response);
        Moveable.ApplyVelocity();
        Moveable.LocalVelocity = SpringConfig.Damp(Moveable.LocalVelocity, m_Damping);
    }

    public void UpdateLight()
    {
        if (m_State == FireflyState.Flash)
            UpdateFlash();
        else
            UpdateIdle();
    }

    public void UpdateIdle()
    {
        if (TimeState != TimeState.Night)
            return;
        TimeElapsed += Clock.Delta;
        if (TimeElapsed >= FlashDelayTime)
            State = FireflyState.Flash;
    }

    // A flash runs to its end, even if day has come meanwhile.
    public void UpdateFlash()
    {
        TimeElapsed += Clock.Delta * FlashSpeed;
        foreach (var element in ColorElements)
        {
            element.UpdateColor(TimeElapsed);
            Scaleable.Scale = Maths.Lerp(SmallestScale, 1, m_ScaleCurve.Evaluate(TimeElapsed));
        }
        if (TimeElapsed >= 1)
            State = FireflyState.Idle;
    }

    public void ResetColor()
    {
        foreach (var element in ColorElements)
            element.ResetColor();
    }

    public void SetFlashDelay() => FlashDelayTime = Rng.Range(m_MinFlashDelay, m_MaxFlashDelay);

    public void SetFlashSpeed() => FlashSpeed = Rng.Range(m_MinFlashSpeed, m_MaxFlashSpeed);

    protected override void OnEnable()
    {
        State = FireflyState.Idle;
        ResetColor();
    }
}

/// <summary>One coloured part of a firefly, which blends from its off colour to its on colour in a flash.</summary>
public sealed class FireflyColorElement : Component
{
    [Saved]
    public MaterialColorer MaterialColorer { get; private set; } = null!;

    [Saved]
    Curve m_ColorAnimationCurve = new(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));

    public Curve ColorAnimationCurve => m_ColorAnimationCurve;

    [Saved]
    public Color OffColor { get; private set; } = Color.White;

    [Saved]
    public Color OnColor { get; private set; } = Color.White;

    public void UpdateColor(float time) =>
        MaterialColorer.Color = Color.Lerp(OffColor, OnColor, Maths.Clamp01(ColorAnimationCurve.Evaluate(time)));

    public void ResetColor() => MaterialColorer.Color = OffColor;
}

/// <summary>Steps a swarm of fireflies once per scene tick.</summary>
public sealed class FireflyDriver : SpotDriverBase
{
    [Saved]
    int m_DriverPriority;

    public override int DriverPriority => m_DriverPriority;

    Firefly[]? m_Fireflies;

    public Firefly[] Fireflies => m_Fireflies ??= OwnParts.FindAll<Firefly>(this);

    public override void UpdateDriver()
    {
        foreach (var firefly in Fireflies)
        {
            firefly.ApplyBobbing();
            firefly.UpdateLight();
        }
    }
}
