using Brumel.Activity.Signals;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.Micro.Panels;

/// <summary>An endless strip of panels, the children of its content, that settles with one of them in the middle.</summary>
public sealed class ScrollView : TouchControl, ISignalView
{
    /// <summary>In detents: a signal this near to its detent counts as resting.</summary>
    internal const float RestingOffset = 0.05f;

    const float Damping = 0.2f;
    const float Threshold = 0.0316f;

    // The share of a panel that a drag must carry the strip to turn it on without a flick.
    const float TurningShare = 1f / 3;

    [Saved]
    float m_Orientation;

    [Saved]
    float m_TapForce = 0.25f;

    [Saved]
    float m_Response = 0.06f;

    // 0 is no limit.
    [Saved]
    float m_MaxSpringSelfVelocity = 1;

    // A strip that is held still on a detent counts as resting.
    [Saved]
    bool m_RestsWhileHeld;

    [Saved]
    Transform m_ContentTransform = null!;

    // Gives the spacing where none is stated.
    [Saved]
    Mesh? m_ContentMask;

    [Saved]
    float m_Spacing;

    [Saved]
    SoundClip[] m_PanelChangeAudioClips = [];

    [Saved]
    SoundClip? m_PanelLockAudioClip;

    [Saved]
    Signal? m_Signal;

    ControlSpring m_Spring;
    float m_SpringAtTouch;
    int m_LastSignalIndex;
    bool m_HasPlayedPanelLockAudio = true;
    bool m_ShuffleOverride;
    float m_NewSpringValueUserOverride;
    float m_SavedSpringValueUserOverride;

    /// <summary>Is told the strip's velocity, so that what rides on it can sway.</summary>
    [Saved]
    Moveable? m_ContentMoveable;

    public Moveable? ContentMoveable => m_ContentMoveable;

    /// <summary>The picture of each panel, in child order.</summary>
    [Saved]
    public List<Mesh> Meshes { get; private set; } = [];

    public Signal Signal => m_Signal ??= RequireInChildren<Signal>();
    public float Spacing => m_Spacing != 0 ? m_Spacing : m_Spacing = MeasureMask();
    public bool IsResting =>
        MathF.Abs(Signal.Value) <= RestingOffset && m_Spring.IsResting && (m_RestsWhileHeld || !HasTouch);

    int PanelCount => m_ContentTransform.ChildCount;

    Vector2 GetNormal() => Vector2.FromAngle(m_Orientation);

    /// <summary>How far the finger's last step went along the strip.</summary>
    float GetTouchDisplacement() => GetDisplacement(GetTouchDelta(), m_Orientation);

    /// <summary>The panel that is in the middle at a detent.</summary>
    public int GetNormalizedIndex(int index) => Signal.ItemAt(index, PanelCount);

    public int GetNormalizedIndex() => GetNormalizedIndex(Signal.Index);

    public Mesh GetActiveDisplayMesh() => Meshes[GetNormalizedIndex()];

    public SceneObject? GetActiveSlot() =>
        PanelCount > 0 ? m_ContentTransform.Children[GetNormalizedIndex()].Object : null;

    /// <summary>Shows a panel at once.</summary>
    public void ShiftToIndex(int index)
    {
        Init();
        Signal.Take(this, SignalType.Self);
        m_Spring.Value = m_Spring.Target = Spacing * GetNormalizedIndex(index);
        UpdateSignal();
    }

    public void AddVelocity(float velocity)
    {
        Init();
        Signal.Take(this, SignalType.Self);
        m_Spring.Velocity += velocity;
        m_Spring.SettleOnDetent(Spacing);
        UpdateSignal();
    }

    /// <summary>Hands the strip to a lever, which winds it through <see cref="OverrideSpring"/>.</summary>
    public void StartPreShuffle()
    {
        m_ShuffleOverride = true;
        m_NewSpringValueUserOverride = m_SavedSpringValueUserOverride = m_Spring.Value;
        Signal.Take(this, SignalType.User);
    }

    public void OverrideSpring(float springValue) =>
        m_NewSpringValueUserOverride = m_SavedSpringValueUserOverride + springValue;

    public void StopPreShuffle()
    {
        Signal.Take(this, SignalType.Self);
        Signal.Value = 0;
        m_Spring.Target = Spacing * Signal.Index;
        m_ShuffleOverride = false;
    }

    /// <summary>Spins through at least half of the panels and stops on <paramref name="target"/>.</summary>
    public void StartShuffle(int target, int direction)
    {
        var steps = GetNormalizedIndex() + (direction >= 1 ? PanelCount : -PanelCount) - target;
        if (Math.Abs(steps) < PanelCount / 2)
            steps += PanelCount * Math.Sign(steps);
        Signal.Index += steps;
        StopPreShuffle();
    }

    public void UpdateView()
    {
        Init();
        switch (Signal.TypeFor(this))
        {
            case SignalType.User:
                if (m_ShuffleOverride)
                    m_Spring.Value = m_NewSpringValueUserOverride;
                else
                    m_Spring.DragTo(m_Spring.Target + GetTouchDisplacement());
                UpdateSignal();
                break;
            case SignalType.Self:
                m_Spring.Step(m_MaxSpringSelfVelocity > 0 ? m_MaxSpringSelfVelocity : float.MaxValue);
                UpdateSignal();
                if (m_Spring.IsResting)
                    Signal.Rest();
                break;
        }
        PlaySounds();
    }

    public void LateUpdateView()
    {
        if (Signal.TypeFor(this) == SignalType.Unknown)
            m_Spring.Follow(Spacing * Signal.Position);
        var (period, normal) = (Spacing * PanelCount, GetNormal());
        for (var i = 0; i < PanelCount; i++)
        {
            var offset = Maths.Repeat(Spacing * i + m_Spring.Value + period / 2, period) - period / 2;
            var panel = m_ContentTransform.Children[i];
            panel.LocalPosition2D = normal * offset;

            // Far panels would only be masked away, and could show through the mask of a neighbouring tile.
            panel.Get<Renderer>()?.Enabled = MathF.Abs(offset) < Spacing * 0.999f;
        }
        m_ContentMoveable?.Velocity = normal * m_Spring.Velocity;
    }

    protected override void OnInit() => m_Spring = new(Damping, m_Response, Threshold, Threshold);

    protected override bool Accepts(Touch touch) => Signal.TypeFor(this) != SignalType.User;

    protected override void OnGrab()
    {
        Signal.Take(this, SignalType.User);
        m_Spring.Hold();
        m_SpringAtTouch = m_Spring.Value;
    }

    // A finger taken away was not sliding the strip: it goes back to where it stood.
    protected override void OnCancel(Touch touch) =>
        (m_Spring.Target, m_Spring.Value, m_Spring.Velocity) = (m_SpringAtTouch, m_SpringAtTouch, 0);

    protected override void OnRelease(Touch touch)
    {
        if (Signal.TypeFor(this) == SignalType.Unknown)
            return;
        Signal.Take(this, SignalType.Self);
        m_Spring.SettleOnDetent(Spacing);
        if (!touch.IsTap)
        {
            // An unhurried short drag a third of a panel along turns it on, though it lets go nearer the old one.
            if (m_Spring.NextFromRest(m_SpringAtTouch, Spacing, Spacing * TurningShare) is { } next)
                m_Spring.Target = next;
            return;
        }
        var side = GetDisplacement(ToLocal(touch.Position), m_Orientation);
        m_Spring.Knock(m_TapForce * Maths.Sign(side), side, Spacing);

        // A knock that is too soft to turn a panel still ticks, as the panels do when they pass.
        PlayRandomSfx(m_PanelChangeAudioClips);
    }

    float MeasureMask()
    {
        var (normal, size) = (GetNormal(), m_ContentMask!.Bounds.Size);
        return MathF.Abs(normal.X) > MathF.Abs(normal.Y) ? size.X : size.Y;
    }

    void UpdateSignal() => Signal.Place(m_Spring.Value, Spacing);

    void PlaySounds()
    {
        if (Signal.Index != m_LastSignalIndex)
        {
            m_LastSignalIndex = Signal.Index;
            m_HasPlayedPanelLockAudio = PageView is not { HasBeenTouched: true };
            PlayRandomSfx(m_PanelChangeAudioClips);
        }
        if (!IsResting || m_HasPlayedPanelLockAudio)
            return;
        m_HasPlayedPanelLockAudio = true;
        PlaySfx(m_PanelLockAudioClip);
    }
}
