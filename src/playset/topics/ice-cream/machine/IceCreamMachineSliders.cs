namespace Brumel.Activity.Playset.IceCream.IceCreamMachine;

/// <summary>A control of the machine. It knocks only under a finger, and its sounds fade with distance.</summary>
public abstract class IceCreamMachineSliderBase : SliderSwitch
{
    protected const float Halfway = 0.5f;

    [Saved]
    SceneObject? m_TapAudio;

    [Saved]
    Rolloff m_Rolloff = new();

    public void PlayTapAudio() => Play(m_TapAudio);

    public void ReleaseTouch() => Grabbable.Release(Grabbable.Touch);

    public override void PlayImpactAudio()
    {
        if (Grabbable.IsGrabbed)
            Play(ImpactAudio);
    }

    /// <summary>The finger has let go between the stops.</summary>
    protected virtual void Finish() => ApplyReleaseForce();

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap && grabbable.Enabled)
        {
            ApplyTap();
            PlayTapAudio();
        }
        else if (!IsStopped)
            Finish();
    }

    void Play(SceneObject? audio) => m_Rolloff.Play(audio, Moveable.Position.X);
}

/// <summary>The switch for one ingredient: off to the left, on to the right.</summary>
public sealed class IceCreamMachineSliderKnob : IceCreamMachineSliderBase
{
    public event Action<IceCreamMachineSliderKnob>? OnSwitch;

    public bool IsActivated => Progress >= Halfway;

    public void ActivateKnob()
    {
        // A release pushes too, so it comes first.
        ReleaseTouch();
        Direction = 1;
        ApplyReleaseForce();
        PlayTapAudio();
    }

    public void NotifySwitch() => OnSwitch?.Invoke(this);

    protected override void OnArrive() => NotifySwitch();
}

/// <summary>The lever, which rests at its upper stop.</summary>
public sealed class IceCreamMachineSliderLever : IceCreamMachineSliderBase
{
    const float PointOfNoReturn = 0.2f;

    public IceCreamMachineSliderLever() => Orientation = Orientations.Vertical;

    public event Action<IceCreamMachineSliderLever>? OnPulled;
    public event Action<IceCreamMachineSliderLever>? OnReset;

    public void ResetLever()
    {
        ReleaseTouch();
        Direction = 1;
        ApplyReleaseForce();
        Grabbable.Enabled = true;
    }

    /// <summary>Near the bottom the lever slips from the finger and finishes the pull by itself.</summary>
    public void CheckProgressForRelease()
    {
        if (Progress < PointOfNoReturn)
            Grabbable.Enabled = false;
        // Let go of already at its lower stop, it has nowhere left to slide, so it never arrives there: it is pulled now.
        if (Progress <= 0 && Direction < 0 && !Grabbable.IsGrabbed)
            NotifyPulled();
    }

    /// <summary>Let go past halfway down, the lever goes on down.</summary>
    public void CheckProgress()
    {
        if (Progress <= Halfway)
            Direction = -1;
    }

    public void NotifyPulled() => OnPulled?.Invoke(this);

    public void NotifyReset() => OnReset?.Invoke(this);

    protected override void Finish()
    {
        CheckProgress();
        base.Finish();
    }

    protected override void OnArrive()
    {
        if (Progress < Halfway)
        {
            NotifyPulled();
            return;
        }
        NotifyReset();
        Grabbable.Enabled = true;
    }
}
