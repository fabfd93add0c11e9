using Brumel.Activity.Signals;
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>A slider that stays where it is left, with a sound that rises along its travel.</summary>
public sealed class SlideView : TouchControl
{
    const float FadeTime = 0.2f;

    // The share of the travel over which a fading badge goes, before the far end.
    const float BadgeFadeShare = 0.12f;

    [Saved]
    Transform m_ContentTransform = null!;

    [Saved]
    bool m_IsClamped;

    [Saved]
    float m_Orientation;

    [Saved]
    float m_DisplacementOffset;

    [Saved]
    float m_DisplacementRange = 1;

    [Saved]
    Vector2 m_PitchRange = Vector2.One;

    // How far a tap nudges the handle, as a share of its travel.
    [Saved]
    float m_TapShare = 0.25f;

    // How far a tap on the thing that the slider belongs to nudges it: enough for a plant to grow by a stage.
    const float BodyTapShare = 1 / 3f;

    [Saved]
    SoundSource? m_Audio;

    // For a picture that rides on the handle, whose last stage the badge would hide once the handle is there.
    [Saved]
    bool m_BadgeFadesAtEnd;

    // A picture that rides on the handle is taken where it is drawn, as well as the badge: the snowball that a child
    // rolls. The box round both would reach over the track and the sky that its later, bigger stages fill.
    [Saved]
    bool m_HasRidingPicture;

    // In steps a tick.
    float m_MoveThreshold = 0.006f;
    int m_NudgeDirection = 1;
    float m_SignalPrevious;
    float m_FadeTimer;

    MeshRenderer? Badge => field ??= m_ContentTransform.Object.Get<MeshRenderer>();

    bool IsMoving => MathF.Abs(Signal.Value - m_SignalPrevious) > m_MoveThreshold;

    public override void UpdateView()
    {
        base.UpdateView();
        if (m_Audio != null)
            UpdateAudio(m_Audio);
        m_SignalPrevious = Signal.Value;
    }

    protected override void OnCreate() => m_Audio ??= GetInChildren<SoundSource>();

    public override void SetupView()
    {
        base.SetupView();
        if (m_HasRidingPicture && GetInChildren<TouchArea>(includeInactive: true) is { } area)
        {
            FitToOwnDrawing(area);
            if (area is HandleArea handle)
                handle.TakesCarried = true;
        }
    }

    protected override void Drag(Vector2 from, Vector2 to) =>
        m_Spring.DragAlong(to - from, m_Orientation, m_DisplacementRange);

    protected override bool GoesOwnWay(Vector2 from, Vector2 to) => FingerWay.IsAlong(to - from, m_Orientation);

    // A tap glides the handle a little way on, and back once it has reached the end.
    protected override void Release(Touch touch, bool isTap)
    {
        if (isTap)
            Nudge(m_TapShare);
    }

    protected override void ReleaseFromBody(Touch touch) => Nudge(BodyTapShare);

    protected override bool FollowsFromBody => true;

    protected override float Travel => m_DisplacementRange;

    void Nudge(float share)
    {
        var step = share * m_DisplacementRange;
        if (m_Spring.Value + m_NudgeDirection * step is var goal && (goal < 0 || goal > m_DisplacementRange))
            m_NudgeDirection = -m_NudgeDirection;
        m_Spring.Target = Maths.Clamp(m_Spring.Value + m_NudgeDirection * step, 0, m_DisplacementRange);
    }

    // It keeps its signal, since letting go would send it to an end.
    protected override void Rest() { }

    protected override void Settle()
    {
        base.Settle();
        if (m_IsClamped)
            m_Spring.StopAtEnds(m_DisplacementRange);
    }

    protected override void SpringToSignal()
    {
        var share = m_Spring.Value / m_DisplacementRange;
        Signal.Value = share < 0.5f ? share : share - 1;
        if (IsIndexOdd ? MathF.Abs(share) < 0.5f : MathF.Abs(share) >= 0.5f)
            Signal.Index += IsIndexOdd ? -1 : 1;
    }

    protected override float SignalToSpring()
    {
        var share = (Signal.Value + 1) % 1;
        return m_DisplacementRange * (Signal.Value >= 0 != IsIndexOdd ? share : 1 - share);
    }

    protected override void Show()
    {
        m_ContentTransform.LocalPosition2D = Vector2.FromAngle(m_Orientation) * (m_DisplacementOffset + m_Spring.Value);
        if (m_BadgeFadesAtEnd && Badge is { } badge)
            badge.Properties.Set(
                "_Alpha",
                Maths.Clamp01((m_DisplacementRange - m_Spring.Value) / (BadgeFadeShare * m_DisplacementRange))
            );
    }

    void UpdateAudio(SoundSource audio)
    {
        if (!IsMoving)
        {
            audio.Volume = Maths.Lerp(1, 0, m_FadeTimer / FadeTime);
            if (audio.Volume == 0)
                audio.Stop();
            m_FadeTimer += Clock.Delta;
        }
        else if (Signal.Context == this)
        {
            (audio.Pitch, audio.Volume, m_FadeTimer) = (
                Maths.Lerp(m_PitchRange.X, m_PitchRange.Y, Signal.Position),
                1,
                0
            );
            if (!audio.IsPlaying)
                audio.Play();
        }
    }
}
