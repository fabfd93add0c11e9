using Brumel.Activity.SlidePhonics;
using TovikTouch;

namespace Brumel.Activity.Abacus;

/// <summary>A rod of beads on a slide tray; the beads packed against its end marker are the ones it counts.</summary>
public sealed class AbacusRod : Component, IBakeStep
{
    // Of the tray's length: the largest gap between counted beads, and before the first of them.
    [Saved]
    float m_MaxSpacingNormalized = 0.04f;

    // What one counted bead is worth.
    [Saved]
    int m_CountMultiple = 1;

    [Saved]
    SlideTray? m_SlideTray;

    [Saved]
    AbacusHighlightBox? m_HighlightBox;

    // Lays the beads out from the start marker when the content is built, in place of placing each by hand.
    [Saved]
    bool m_AlignBeads;

    // Of the way between a bead's two resting places: let go past this from where it was taken, it goes on to the far one.
    const float GoOnFraction = 1f / 3;

    // Tray lengths a let-go bead glides in a second on its way to its resting place.
    const float GlideSpeed = 2.5f;

    // Frames running in which a gliding bead stood still before it is taken as held back.
    const int HeldBackFrames = 2;

    // Tray parameter within which a gliding bead has arrived.
    const float ArrivedWithin = 0.001f;

    AbacusBead[]? m_Beads;
    bool m_IsSubscribed;

    // Where each held bead stood, as a fraction of its way, when the finger took it.
    readonly Dictionary<AbacusBead, float> m_TakenAt = [];

    // Let-go beads on their way to a resting place: the tray parameter of that place, where the bead stood a frame ago,
    // and for how many frames running it has not moved.
    readonly Dictionary<AbacusBead, (float To, float Was, int Still)> m_Gliding = [];

    public event Action<AbacusRod, AbacusBead, Touch>? BeadWasGrabbed;
    public event Action<AbacusRod, AbacusBead, Touch>? BeadWasReleased;
    public event Action<AbacusBead, AbacusBead>? BeadDidBeginContact;
    public event Action<AbacusBead, AbacusBead>? BeadDidEndContact;

    public int CountMultiple => m_CountMultiple;
    public SlideTray? SlideTray => m_SlideTray;
    public AbacusBead[] Beads => m_Beads ??= [.. GetAllInChildren<AbacusBead>()];

    /// <summary>Some let-go bead is still on its way to the end it was let go towards.</summary>
    public bool IsAnyGliding => m_Gliding.Count > 0;

    public bool AreAnyGrabbed
    {
        get
        {
            foreach (var bead in Beads)
            {
                if (bead != null && bead.Grabbable is { IsGrabbed: true })
                    return true;
            }
            return false;
        }
    }

    /// <summary>The unbroken run of beads that starts at the counting end, nearest first.</summary>
    public static List<AbacusBead> GetCountedBeads(AbacusBead[]? beads, SlideTray? tray, float maxSpacingNormalized)
    {
        List<AbacusBead> counted = [];
        if (beads == null || beads.Length == 0 || tray == null)
            return counted;
        var sorted = beads.Where(bead => bead != null).ToList();
        sorted.Sort(
            (a, b) =>
                SlideTray
                    .GetTrayParameterNormalized(tray, b.Moveable.Position)
                    .CompareTo(SlideTray.GetTrayParameterNormalized(tray, a.Moveable.Position))
        );
        var end = 1f;
        foreach (var bead in sorted)
        {
            var range = SlideTray.GetRangeParameterNormalized(tray, bead);
            if (range.Y + maxSpacingNormalized < end)
                break;
            counted.Add(bead);
            end = range.X;
        }
        return counted;
    }

    public List<AbacusBead> GetCountedBeads() => GetCountedBeads(Beads, m_SlideTray, m_MaxSpacingNormalized);

    public void Initialize(Camera? camera)
    {
        foreach (var area in GetAllInChildren<TouchArea>(includeInactive: true))
            area.Camera ??= camera;
        if (m_SlideTray == null)
            return;
        // Initialising again must not put a bead on the tray twice.
        foreach (var bead in Beads)
        {
            m_SlideTray.Remove(bead);
            m_SlideTray.Add(bead);
        }
        Unsubscribe();
        m_SlideTray.ContentWasGrabbed += OnContentWasGrabbed;
        m_SlideTray.ContentWasReleased += OnContentWasReleased;
        m_SlideTray.ContentDidBeginContact += OnContentDidBeginContact;
        m_SlideTray.ContentDidEndContact += OnContentDidEndContact;
        m_IsSubscribed = true;
        m_SlideTray.IsDraggable = true;
    }

    public void UpdateRod()
    {
        Glide();
        m_SlideTray?.UpdateTray();
        StopArrived();
        foreach (var bead in Beads)
            bead?.UpdateBead();
    }

    public void ShowHighlight(bool show, bool instant)
    {
        if (show)
            m_HighlightBox?.Show(instant);
        else
            m_HighlightBox?.Hide(instant);
    }

    public void SetHighlightBox(Bounds bounds) => m_HighlightBox?.SetBox(bounds);

    public void Bake()
    {
        if (m_AlignBeads)
            AlignBeads();
    }

    /// <summary>Lays the beads one after another from the start marker, each touching the one before.</summary>
    public void AlignBeads()
    {
        if (m_SlideTray == null)
            return;
        var beads = GetAllInChildren<AbacusBead>(includeInactive: true);
        var (start, end) = (m_SlideTray.StartPosition, m_SlideTray.EndPosition);
        var length = (end - start).Length();
        if (length <= 0)
            return;
        var along = 0f;
        foreach (var bead in beads)
        {
            var half = bead.Width / length / 2;
            var point = SlideTray.GetTrayPosition(m_SlideTray, along + half);
            bead.Transform.Position = point.WithZ(bead.Transform.Position.Z);
            along += half * 2;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    void Unsubscribe()
    {
        if (!m_IsSubscribed || m_SlideTray == null)
            return;
        m_SlideTray.ContentWasGrabbed -= OnContentWasGrabbed;
        m_SlideTray.ContentWasReleased -= OnContentWasReleased;
        m_SlideTray.ContentDidBeginContact -= OnContentDidBeginContact;
        m_SlideTray.ContentDidEndContact -= OnContentDidEndContact;
        m_IsSubscribed = false;
    }

    void OnContentWasGrabbed(SlideTray tray, ITrayContent content, Touch touch)
    {
        if (content is not AbacusBead bead)
            return;
        m_Gliding.Remove(bead);
        var (lower, upper) = RestingPlaces(bead);
        m_TakenAt[bead] = WayOf(bead, lower, upper);
        BeadWasGrabbed?.Invoke(this, bead, touch);
    }

    void OnContentWasReleased(SlideTray tray, ITrayContent content, Touch touch)
    {
        if (content is not AbacusBead bead)
            return;
        SendOn(bead, touch.IsTap);
        BeadWasReleased?.Invoke(this, bead, touch);
    }

    // A bead let go a third of its way towards one end goes on to rest there; let go short of that, it slides back to
    // the end it came from. A tapped bead slides over to the other end, as on a wooden abacus, pushing the beads in its
    // way along with it.
    void SendOn(AbacusBead bead, bool tapped)
    {
        if (!m_TakenAt.Remove(bead, out var from) || m_SlideTray == null)
            return;
        var (lower, upper) = RestingPlaces(bead);
        if (upper - lower <= ArrivedWithin)
            return;
        var at = WayOf(bead, lower, upper);
        bool towardsEnd;
        if (tapped)
            towardsEnd = from < 0.5f;
        else if (MathF.Abs(at - from) * (upper - lower) <= ArrivedWithin)
            return;
        else
            towardsEnd = at > from ? at >= GoOnFraction : at > 1 - GoOnFraction;
        m_Gliding[bead] = (towardsEnd ? upper : lower, float.NaN, 0);
    }

    // The tray parameters of the bead's centre when it is packed with all beads before it at the start, and when it is
    // packed with all beads after it at the counting end.
    (float Lower, float Upper) RestingPlaces(AbacusBead bead)
    {
        var tray = m_SlideTray!;
        var t = SlideTray.GetTrayParameterNormalized(tray, bead.Moveable.Position);
        var range = SlideTray.GetRangeParameterNormalized(tray, bead);
        var (before, after) = (range.X, 1 - range.Y);
        foreach (var other in Beads)
        {
            if (other == null || other == bead)
                continue;
            var width = SlideTray.GetRangeParameterNormalized(tray, other);
            var extent = width.Y - width.X;
            if (SlideTray.GetTrayParameterNormalized(tray, other.Moveable.Position) < t)
                before -= extent;
            else
                after -= extent;
        }
        return (t - before, t + after);
    }

    float WayOf(AbacusBead bead, float lower, float upper) =>
        upper - lower <= 0
            ? 0
            : Maths.Clamp01(
                (SlideTray.GetTrayParameterNormalized(m_SlideTray, bead.Moveable.Position) - lower) / (upper - lower)
            );

    // Each gliding bead gets the speed that carries it on towards its resting place before the tray moves it; one that
    // has arrived, or that the tray holds back, stops gliding. A bead pushed by its neighbour's last drift of speed loses
    // its own speed for that frame only, as the tray sets a pushed bead still, so a bead is held back only once it has
    // stood in two frames running.
    void Glide()
    {
        if (m_Gliding.Count == 0)
            return;
        var tray = m_SlideTray;
        if (tray == null || tray.TrayLength <= 0)
        {
            m_Gliding.Clear();
            return;
        }
        foreach (var (bead, (to, was, still)) in m_Gliding.ToList())
        {
            if (bead == null || bead.Grabbable is { IsGrabbed: true })
            {
                m_Gliding.Remove(bead!);
                continue;
            }
            var at = SlideTray.GetTrayParameterNormalized(tray, bead.Moveable.Position);
            var left = to - at;
            var stood = MathF.Abs(at - was) < ArrivedWithin / 100 ? still + 1 : 0;
            if (MathF.Abs(left) <= ArrivedWithin || stood >= HeldBackFrames)
            {
                bead.Moveable.Velocity = Vector2.Zero;
                m_Gliding.Remove(bead);
                continue;
            }
            m_Gliding[bead] = (to, at, stood);
            var step = MathF.Sign(left) * MathF.Min(MathF.Abs(left), GlideSpeed * Clock.Delta);
            // The tray damps a loose bead's speed before it moves it.
            bead.Moveable.Velocity =
                step * tray.TrayLength * tray.TrayDirection / MathF.Max(1 - tray.MoveDamping, 0.01f);
        }
    }

    // A bead that the tray has just moved onto its resting place stops gliding in the same frame, so that the count is
    // made in the frame in which the child first sees the beads stand where they rest.
    void StopArrived()
    {
        if (m_Gliding.Count == 0 || m_SlideTray is not { TrayLength: > 0 } tray)
            return;
        foreach (var (bead, (to, _, _)) in m_Gliding.ToList())
        {
            if (
                bead == null
                || MathF.Abs(to - SlideTray.GetTrayParameterNormalized(tray, bead.Moveable.Position)) > ArrivedWithin
            )
                continue;
            bead.Moveable.Velocity = Vector2.Zero;
            m_Gliding.Remove(bead);
        }
    }

    void OnContentDidBeginContact(ITrayContent content, ITrayContent next)
    {
        if (content is AbacusBead a && next is AbacusBead b)
            BeadDidBeginContact?.Invoke(a, b);
    }

    void OnContentDidEndContact(ITrayContent content, ITrayContent next)
    {
        if (content is AbacusBead a && next is AbacusBead b)
            BeadDidEndContact?.Invoke(a, b);
    }
}
