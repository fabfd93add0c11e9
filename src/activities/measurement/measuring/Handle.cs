namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// The knob that the child drags up a plant's scale: it ticks at each unit mark, shows an arrow at the plant's height,
/// springs back to its mark when let go, and locks in and shrinks away when let go on the right one or level with the
/// top of the flower just above it.
/// </summary>
public sealed class Handle : Component
{
    // The knob fades while it is held, so that the marks behind it show.
    const float HeldAlpha = 0.25f;
    const float ArrowReach = 0.1f;
    const float RestingSpeed = 0.1f;
    const float StoppedSpeed = 0.001f;
    const float Nudge = 0.05f;
    const int ShrinkFrames = 10;

    // No mark farther than this counts as near.
    const float Reach = 1000;

    [Saved]
    MeshRenderer? m_MeshRenderer;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Scaleable? m_Scaleable;

    [Saved]
    Curve m_ScaleCurve = Curve.Linear(0, 0, 1, 1);

    [Saved]
    float m_DragResponse = 0.3f;

    [Saved]
    float m_Response = 0.08f;

    [Saved]
    float m_Damping = 0.3f;

    [Saved]
    int m_MaxUnits = 6;

    [Saved]
    float m_IdlePulseDelay = 2;

    [Saved]
    Moveable? m_ArrowMoveable;

    [Saved]
    float m_ExtensionRange = 0.5f;

    // Where the knob waits, in the handle's space, until it is released: out of sight below the ground.
    [Saved]
    float m_HiddenHeight = -1;

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    SoundClip[] m_TickAudios = [];

    [Saved]
    SoundClip? m_ExtensionAudio;

    [Saved]
    SoundClip? m_RetractionAudio;

    // Where the finger last held the knob, in the scene: a tap on the tower is let go before the knob has got there.
    Vector2 m_Aim;

    public int TargetUnits { get; set; }
    public bool Released { get; private set; }
    public bool Completed { get; private set; }
    public int CurrentNotch { get; private set; }
    public int PreviousNotch { get; private set; }
    public bool LockedIn { get; private set; }
    public bool Interactible { get; private set; }
    public bool ArrowExtended { get; private set; }
    public int FramesElapsed { get; private set; }
    public float TimeElapsed { get; private set; }
    public float Alpha { get; private set; } = 1;
    public int MaxUnits => m_MaxUnits;

    public Grabbable Grabbable => m_Grabbable ??= RequireInChildren<Grabbable>();
    public Moveable Knob => m_Moveable ??= RequireInChildren<Moveable>();
    public Scaleable Scaleable => m_Scaleable ??= RequireInChildren<Scaleable>();
    public MeshRenderer? MeshRenderer => m_MeshRenderer ??= Knob.GetInChildren<MeshRenderer>();
    static float Unit => MeasurementUtil.Unit;

    protected override void OnEnable()
    {
        Grabbable.OnRelease += Let;
        UntilDisabled(() => Grabbable.OnRelease -= Let);
    }

    public void ReleaseHandle() => Interactible = Released = true;

    /// <summary>Takes the knob by a finger that came down beside it, on the tower: the knob goes to the finger's height.</summary>
    public void Take(Camera? camera, Touch touch)
    {
        if (Grabbable.IsGrabbed)
            return;
        Grabbable.Grab(camera, touch);
        Grabbable.LocalGrabOffset = Vector2.Zero;
    }

    public void ResetHandle()
    {
        Released = Completed = LockedIn = Interactible = false;
        TargetUnits = CurrentNotch = FramesElapsed = 0;
        Scaleable.Scale = 1;
        Alpha = 1;
        Hide();
    }

    public void Hide() => Knob.LocalPosition = new(0, m_HiddenHeight);

    public void UpdateHandle()
    {
        if (!Released)
            return;
        var knob = Knob;
        var grabbed = Grabbable.IsGrabbed;
        UpdateAlpha(grabbed);
        UpdateArrow(grabbed && knob.LocalPosition.Y >= Unit * TargetUnits - ArrowReach);

        if (knob.Velocity.Length() < RestingSpeed)
            knob.Velocity = knob.Velocity with
            {
                Y = SpringConfig.Pull(knob.Velocity.Y, MarkY(CurrentNotch) - knob.Position.Y, m_Response),
            };
        if (grabbed && Interactible)
        {
            // The knob keeps where the finger took it, so that it does not jump to the fingertip.
            var aim = m_Aim = ClampPosition(Grabbable.TouchPosition - Grabbable.GrabOffset);
            knob.Velocity = new(0, (aim.Y - knob.Position.Y) * m_DragResponse);
        }

        if (grabbed)
        {
            TimeElapsed = 0;
            if (Interactible)
                CurrentNotch = GetCurrentNotch(knob.Position);
            if (CurrentNotch != PreviousNotch)
            {
                Play(Pick(m_TickAudios));
                PreviousNotch = CurrentNotch;
            }
        }
        else if (TargetUnits == CurrentNotch)
            Interactible = false;
        else
        {
            TimeElapsed += Clock.Delta;
            if (TimeElapsed >= m_IdlePulseDelay)
            {
                TimeElapsed = 0;
                knob.Velocity += new Vector2(0, CurrentNotch < TargetUnits ? Nudge : -Nudge);
            }
        }

        if (!Interactible && TargetUnits != 0 && !LockedIn && knob.Velocity.Length() < StoppedSpeed)
            LockedIn = true;
        if (LockedIn && !Completed)
            Shrink();

        knob.ApplyVelocity();
        knob.Velocity = SpringConfig.Damp(knob.Velocity, m_Damping);
    }

    /// <summary>The mark just below a point: while dragging, the knob counts as being at the mark it has passed.</summary>
    public int GetCurrentNotch(Vector2 position)
    {
        var y = Transform.InverseTransformPoint(position).Y;
        for (var k = m_MaxUnits; k >= 0; k--)
            if (Unit * k < y)
                return k;
        return 0;
    }

    /// <summary>The nearest mark to a point; halfway between two, the lower.</summary>
    public int GetNearestNotch(Vector2 position)
    {
        var y = Transform.InverseTransformPoint(position).Y;
        var (nearest, least) = (0, Reach);
        for (var k = 0; k <= m_MaxUnits; k++)
            if (Math.Abs(Unit * k - y) is var gap && gap < least)
                (nearest, least) = (k, gap);
        return nearest;
    }

    /// <summary>Keeps a point between the foot of the scale and half a unit above its highest mark.</summary>
    public Vector2 ClampPosition(Vector2 position)
    {
        var local = Transform.InverseTransformPoint(position);
        local.Y = Maths.Clamp(local.Y, 0, (m_MaxUnits + 0.5f) * Unit);
        return Transform.TransformPoint(local);
    }

    float MarkY(int notch) => Transform.TransformPoint(new Vector2(0, notch * Unit)).Y;

    // The knob settles on the mark nearest where the finger held it, which it may not have reached after a tap. The
    // flower opens above the stem's tip and its top stands about a mark higher: a knob let go level with the top of the
    // flower has measured the plant as well as one on the stem's own mark, and settles there.
    void Let(Grabbable grabbable, Touch touch)
    {
        if (!Interactible)
            return;
        CurrentNotch = GetNearestNotch(m_Aim);
        if (TargetUnits > 0 && CurrentNotch == TargetUnits + 1)
            CurrentNotch = TargetUnits;
    }

    void UpdateAlpha(bool grabbed)
    {
        var target = grabbed ? HeldAlpha : 1;
        if (Math.Abs(target - Alpha) < 1e-4f)
            return;
        Alpha += (target - Alpha) * m_DragResponse;
        MeshRenderer?.Properties.Set("_Alpha", Alpha);
    }

    void UpdateArrow(bool extended)
    {
        if (extended != ArrowExtended)
        {
            ArrowExtended = extended;
            Play(extended ? m_ExtensionAudio : m_RetractionAudio);
        }
        if (m_ArrowMoveable == null)
            return;
        var goal = extended ? m_ExtensionRange : 0;
        m_ArrowMoveable.Velocity = new((goal - m_ArrowMoveable.LocalPosition.X) * m_DragResponse, 0);
        m_ArrowMoveable.ApplyVelocity();
    }

    // Ten frames, not nine, before the knob is gone.
    void Shrink()
    {
        FramesElapsed++;
        Scaleable.Scale = 1 - Maths.Clamp01(m_ScaleCurve.Evaluate(Maths.Clamp01(FramesElapsed / (float)ShrinkFrames)));
        if (FramesElapsed < ShrinkFrames)
            return;
        Scaleable.Transform.LocalScale = new(0, 0, 1);
        Completed = true;
    }

    void Play(SoundClip? clip)
    {
        if (clip != null)
            m_AudioSource?.PlayOnce(clip);
    }

    static SoundClip? Pick(SoundClip[] clips) => clips.Length == 0 ? null : clips[Rng.Range(0, clips.Length)];
}
