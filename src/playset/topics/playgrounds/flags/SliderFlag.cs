/*
 * Raises a flag on its pole by a sliding knob or by a drag on the flag itself, and changes its
 * design on a full raise. The driver steps the knob first, so the flag reads the progress the knob
 * has reached in the same update. A drag on the flag wins over the knob, and with neither held the
 * flag's spring takes over. Arming and triggering at two separate heights keeps a flag that hovers
 * near the top from changing again and again.
 */
namespace Brumel.Activity.Playset.Playgrounds;

/// <summary>Steps a flag pole's knob, then its flag.</summary>
public sealed class SliderMechanismDriver : SpotDriverBase
{
    [Saved]
    SliderKnob? m_SliderKnob;

    [Saved]
    SliderFlag? m_SliderFlag;

    public SliderKnob Knob => m_SliderKnob ??= GetInChildren<SliderKnob>()!;
    public SliderFlag Flag => m_SliderFlag ??= GetInChildren<SliderFlag>()!;

    public override void UpdateDriver()
    {
        Knob.UpdateKnob();
        Flag.UpdateFlag(Knob);
    }
}

/// <summary>A knob in a level slot that raises the flag as it is pushed right, and slides back left by itself.</summary>
public sealed class SliderKnob : Component
{
    const float EndZone = 0.025f;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_SliderLength = 1.6f;

    [Saved]
    float m_DragResponse = 0.3f;

    [Saved]
    float m_RestResponse = 0.05f;

    // How fast the knob comes to sit under the finger as it moves.
    [Saved]
    float m_GrabOffsetDecayRate = 2;

    [Saved]
    SceneObject? m_SwitchedOn;

    [Saved]
    SceneObject? m_SwitchedOff;

    [Saved]
    Rolloff m_Rolloff = new();

    [Saved]
    Moveable? m_Moveable;

    public Vector2 TargetVelocity { get; private set; }
    public bool PlayedAudio { get; private set; }
    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public float HalfLength => m_SliderLength / 2;
    /// <summary>
    /// With a length of 1.6 the slot runs from -0.8 to 0.8, so a knob at 0 gives 0.5.
    /// </summary>
    public float ProgressNormalized => Maths.Clamp01((Moveable.LocalPosition.X + HalfLength) / m_SliderLength);

    public void UpdateKnob()
    {
        // Each update covers a share of the way that is left, so the knob slows as it nears the
        // left end: from 0.8 the first step is -1.6 * 0.05 = -0.08.
        TargetVelocity = (new Vector2(-HalfLength, 0) - Moveable.LocalPosition) * m_RestResponse;
        if (Grabbable.IsGrabbed)
        {
            TargetVelocity = (Grabbable.TouchPosition - Moveable.Position - Grabbable.GrabOffset) * m_DragResponse;
            // Velocity is still that of the previous update here. At a speed of 0.1 the offset
            // shrinks to 0.8 of itself, from 0.5 up it drops to zero, and under a still finger it
            // stays.
            Grabbable.GrabOffset *= 1 - Maths.Clamp01(Moveable.Velocity.Length() * m_GrabOffsetDecayRate);
            PlayEndSounds();
        }
        TargetVelocity = Clamp(TargetVelocity);
        Moveable.Velocity = TargetVelocity;
        Moveable.ApplyVelocity();
    }

    // The knob never leaves its slot.
    Vector2 Clamp(Vector2 step)
    {
        // The step is cut to what is left of the slot: at 0.7 a step of 0.2 would pass 0.8, so it
        // becomes 0.1.
        var x = Moveable.LocalPosition.X;
        if (x + step.X > HalfLength)
            step = new Vector2(HalfLength, 0) - Moveable.LocalPosition;
        else if (x + step.X < -HalfLength)
            step = new Vector2(-HalfLength, 0) - Moveable.LocalPosition;
        return step with { Y = 0 };
    }

    void PlayEndSounds()
    {
        var x = Moveable.LocalPosition.X;
        var rightwards = Moveable.Velocity.X >= 0;
        if (x >= -HalfLength + EndZone && x <= HalfLength - EndZone)
        {
            // Leaving the end zones, here between -0.775 and 0.775, readies the next sound. This
            // is reached only while the knob is held, so sliding back by itself neither plays nor
            // readies one.
            PlayedAudio = false;
            return;
        }
        var sound =
            !rightwards && x < -HalfLength + EndZone ? m_SwitchedOff
            : rightwards && x > HalfLength - EndZone ? m_SwitchedOn
            : null;
        if (sound == null || PlayedAudio)
            return;
        PlayedAudio = true;
        m_Rolloff.Play(sound, Moveable.Position.X);
    }

    /// <summary>
    /// Starts as already played, so a knob first grabbed at its resting end stays silent until it
    /// has been moved out of the zone.
    /// </summary>
    protected override void OnEnable() => PlayedAudio = true;
}

/// <summary>
/// A flag that swings up on its pole, by its own drag or by the knob, and falls back on a spring. Raised past the
/// trigger after it has been lowered, it shows its next design, and says so once it is let go.
/// </summary>
public sealed class SliderFlag : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    RotationSpring? m_RotationSpring;

    // Degrees: x at rest, y raised.
    [Saved]
    Vector2 m_Range = new(-70, 0);

    [Saved]
    float m_TriggerRange = 0.8f;

    [Saved]
    float m_ArmingRange = 0.3f;

    [Saved]
    float m_DragResponse = 0.3f;

    [Saved]
    float m_ControlResponse = 0.1f;

    [Saved]
    Toggle? m_FlagToggle;

    [Saved]
    SceneObject? m_FlagChanged;

    [Saved]
    Rolloff m_Rolloff = new();

    public float AngularVelocity { get; private set; }
    public bool Armed { get; private set; }
    public bool FlagChanged { get; private set; }
    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();
    public RotationSpring? RotationSpring => m_RotationSpring ??= GetInChildren<RotationSpring>();
    public Toggle? FlagToggle => m_FlagToggle ??= GetInChildren<Toggle>();
    public Vector2 Range => m_Range;

    public void UpdateFlag(SliderKnob knob)
    {
        var degrees = Rotatable.Degrees;
        if (Grabbable.IsGrabbed)
        {
            var finger = Rotatable.Transform.InverseTransformPoint(Grabbable.TouchPosition);
            var turn = Rotatable.LocalEndPoint.SignedAngleTo(finger);
            // The clamp is on the angle reached, not on the step: at -10 degrees a turn of 50 asks
            // for 15, but the flag stops at 0, a step of 10.
            AngularVelocity = Maths.Clamp(degrees + turn * m_DragResponse, m_Range.X, m_Range.Y) - degrees;
            Move();
        }
        else if (knob.Grabbable.IsGrabbed)
        {
            // Closes a tenth of the gap in each update: a knob halfway aims at -35 degrees, so a
            // flag at -70 turns by 3.5.
            AngularVelocity = (Maths.Lerp(m_Range.X, m_Range.Y, knob.ProgressNormalized) - degrees) * m_ControlResponse;
            Move();
        }
        else
        {
            RotationSpring?.ApplySpring();
            // The sound waits until both flag and knob are let go, and clearing the mark makes it
            // play once.
            if (FlagChanged)
            {
                m_Rolloff.Play(m_FlagChanged, Rotatable.Position.X);
                FlagChanged = false;
            }
        }

        // The angle is read again because the branches above may have turned the flag.
        degrees = Rotatable.Degrees;
        // With the default range the flag changes above -14 degrees and arms again below -49. It
        // starts unarmed, so one that rests at -70 arms in its first update.
        if (Armed && degrees > Maths.Lerp(m_Range.X, m_Range.Y, m_TriggerRange))
        {
            Armed = false;
            CycleFlag();
        }
        if (!Armed && degrees < Maths.Lerp(m_Range.X, m_Range.Y, m_ArmingRange))
            Armed = true;
    }

    public void CycleFlag()
    {
        FlagToggle?.ToggleNext();
        FlagChanged = true;
    }

    void Move()
    {
        // The step is kept in degrees, while Rotatable takes radians.
        Rotatable.AngularVelocity = AngularVelocity * Maths.DegreesToRadians;
        Rotatable.ApplyVelocity();
    }

    protected override void OnEnable()
    {
        if (FlagToggle is { ChildCount: > 0 } toggle)
            toggle.StartingIndex = Rng.Range(0, toggle.ChildCount);
    }
}
