/*
 * Runs the abacus as a micro activity. InitializeMicroActivity takes the camera and host from the
 * container, prepares the rods and display and subscribes to touches; until then the frame
 * callbacks do nothing. Each frame updates the rods, then the tally, then the display. The tally
 * hangs on one deadline, NextTallyUpdateTime, which held or gliding beads keep pushing forward.
 * Taking a bead hides the boxes, and the next count brings back those that have beads to enclose.
 */
using Brumel.Activity.Micro;
using Brumel.Activity.SlidePhonics;
using Brumel.Utils;
using TovikAudio;
using TovikTouch;

namespace Brumel.Activity.Abacus;

/// <summary>
/// A free-play abacus: a moment after the child lets go of a bead, the beads packed at the end of each rod are counted
/// by the rod's worth, boxed, shown and spoken. It never completes.
/// </summary>
public sealed class AbacusController : Component, IMicroActivity
{
    const string AudioContact = "Contact";

    // Answers a tap, on a bead or beside, so that no touch goes unheard; a bead that is slid clacks instead.
    const string AudioTap = "Tap";

    // Seconds after the last held bead before the count.
    [Saved]
    float m_TallyUpdateDelay = 0.7f;

    [Saved]
    AbacusRod[] m_Rods = [];

    [Saved]
    AbacusNumberDisplay? m_NumberDisplay;

    [Saved]
    AbacusHighlightBox? m_HighlightBox;

    [Saved]
    TouchArea? m_ForegroundTouchArea;

    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    TouchLookTarget? m_TouchLookTarget;

    /// <summary>
    /// Kept so that Unsubscribe detaches from the very observer that Subscribe attached to.
    /// </summary>
    TouchAreaObserver? m_ForegroundObserver;

    // Part of the contract; an abacus is never done.
#pragma warning disable CS0067
    public event Action<IMicroActivity>? MicroActivityCompleted;
#pragma warning restore CS0067

    public Camera? Camera { get; private set; }
    public IMicroActivityContainer? Container { get; private set; }
    public IMicroActivityHost? Host { get; private set; }
    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Positive infinity means that no count is pending.
    /// </summary>
    public float NextTallyUpdateTime { get; private set; } = float.PositiveInfinity;
    public int Total { get; private set; }
    /// <summary>
    /// Without a container the abacus counts as in view.
    /// </summary>
    public bool IsInView => Container?.IsInView ?? true;
    public IReadOnlyList<AbacusRod> Rods => m_Rods;

    public void InitializeMicroActivity(IMicroActivityContainer container)
    {
        Container = container;
        Camera = container.Camera;
        Host = container.Host;
        foreach (var rod in m_Rods)
            rod.Initialize(Camera);
        m_TouchLookTarget?.Camera = Camera;
        // A camera already set on the touch area is kept; only a missing one is filled in.
        m_ForegroundTouchArea?.Camera ??= Camera;
        m_NumberDisplay?.SetupDisplay();
        IsInitialized = true;
        Subscribe();
        // Drops any pending count, so that nothing is counted or spoken until a bead has been
        // moved.
        NextTallyUpdateTime = float.PositiveInfinity;
        m_HighlightBox?.Hide(instant: true);
        foreach (var rod in m_Rods)
            rod.ShowHighlight(false, instant: true);
    }

    protected override void OnFrame()
    {
        if (!IsInitialized)
            return;
        // The rods go first, because the tally reads where their beads stand and whether they
        // still glide after this frame's move.
        foreach (var rod in m_Rods)
            rod.UpdateRod();
        UpdateTally();
        m_NumberDisplay?.UpdateDisplay();
    }

    protected override void OnAfterFrame()
    {
        if (IsInitialized)
            m_NumberDisplay?.LateUpdateDisplay();
    }

    protected override void OnDisable() => Unsubscribe();

    void UpdateTally()
    {
        // The deadline is set anew in every frame in which a bead is held or glides. With a delay
        // of 0.7, a bead let go at 10.0 that last glides at 10.3 is counted just after 11.0.
        foreach (var rod in m_Rods)
        {
            // A bead still gliding home counts as held, so that the count is made where it comes to rest.
            if (rod.AreAnyGrabbed || rod.IsAnyGliding)
                NextTallyUpdateTime = Clock.Time + m_TallyUpdateDelay;
        }
        // The infinite deadline stops here too. Out of view, a deadline that has passed is left
        // standing, so the count is made once the abacus is back in view.
        if (Clock.Time <= NextTallyUpdateTime || !IsInView)
            return;
        // Cleared so that one deadline gives one count, not one in each later frame.
        NextTallyUpdateTime = float.PositiveInfinity;
        var total = 0;
        Bounds all = default;
        foreach (var rod in m_Rods)
        {
            var counted = rod.GetCountedBeads();
            Bounds box = default;
            foreach (var bead in counted)
                box = Join(box, bead.Bounds);
            rod.SetHighlightBox(box);
            // A rod with no counted beads still has the default box, and so its highlight is
            // hidden.
            rod.ShowHighlight(box != default, instant: false);
            all = Join(all, box);
            // Three counted beads on a rod worth 10 and four on a rod worth 1 make 34.
            total += counted.Count * rod.CountMultiple;
        }
        Total = total;
        if (m_NumberDisplay != null)
        {
            m_NumberDisplay.SetDisplayNumber(total);
            if (m_NumberDisplay.LookTarget is { } target)
                Host?.Look(target);
        }
        m_HighlightBox?.SetBox(all);
        if (all != default)
            m_HighlightBox?.Show(instant: false);
        else
            m_HighlightBox?.Hide(instant: false);
    }

    // The empty box (all zero) joins nothing.
    static Bounds Join(Bounds a, Bounds b) =>
        a == default ? b
        : b == default ? a
        : a.Including(b);

    void Subscribe()
    {
        // Detaching first keeps a second initialisation from attaching the handlers twice, which
        // would play each sound twice.
        Unsubscribe();
        m_ForegroundObserver = m_ForegroundTouchArea?.Get<TouchAreaObserver>();
        m_ForegroundObserver?.TouchDownDelegate += OnForegroundTouchDown;
        m_ForegroundObserver?.TouchTapDelegate += OnForegroundTap;
        foreach (var rod in m_Rods)
        {
            rod.BeadWasGrabbed += OnBeadWasGrabbed;
            rod.BeadWasReleased += OnBeadWasReleased;
            rod.BeadDidBeginContact += OnBeadDidBeginContact;
        }
    }

    /// <summary>
    /// Removing a handler that is not attached does nothing, so this may run before any Subscribe,
    /// or repeatedly.
    /// </summary>
    void Unsubscribe()
    {
        m_ForegroundObserver?.TouchDownDelegate -= OnForegroundTouchDown;
        m_ForegroundObserver?.TouchTapDelegate -= OnForegroundTap;
        m_ForegroundObserver = null;
        foreach (var rod in m_Rods)
        {
            rod.BeadWasGrabbed -= OnBeadWasGrabbed;
            rod.BeadWasReleased -= OnBeadWasReleased;
            rod.BeadDidBeginContact -= OnBeadDidBeginContact;
        }
    }

    void OnBeadWasGrabbed(AbacusRod rod, AbacusBead bead, Touch touch)
    {
        // The boxes mark the last count, which no longer holds once a bead is taken. Total and the
        // shown number stay until the next count.
        m_HighlightBox?.Hide(instant: false);
        foreach (var each in m_Rods)
            each.ShowHighlight(false, instant: false);
    }

    /// <summary>
    /// Nothing to do here: UpdateTally learns of the release by asking the rods in each frame.
    /// </summary>
    void OnBeadWasReleased(AbacusRod rod, AbacusBead bead, Touch touch) { }

    void OnBeadDidBeginContact(AbacusBead a, AbacusBead b)
    {
        PlayAudio(AudioContact);
        Haptic.TriggerHaptic(HapticFeedbackType.Light);
    }

    void OnForegroundTap(TouchArea area, Touch touch) => PlayAudio(AudioTap);

    void PlayAudio(string name)
    {
        if (m_AudioSet != null && IsInView)
            m_AudioSet.Play(name);
    }

    void OnForegroundTouchDown(TouchArea area, Touch touch)
    {
        if (Host == null)
            return;
        Host.LookAtTouch(m_TouchLookTarget, touch);
    }
}
