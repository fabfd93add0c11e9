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

    AbacusBead[]? m_Beads;
    bool m_IsSubscribed;

    public event Action<AbacusRod, AbacusBead, Touch>? BeadWasGrabbed;
    public event Action<AbacusRod, AbacusBead, Touch>? BeadWasReleased;
    public event Action<AbacusBead, AbacusBead>? BeadDidBeginContact;
    public event Action<AbacusBead, AbacusBead>? BeadDidEndContact;

    public int CountMultiple => m_CountMultiple;
    public SlideTray? SlideTray => m_SlideTray;
    public AbacusBead[] Beads => m_Beads ??= [.. GetAllInChildren<AbacusBead>()];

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
        m_SlideTray?.UpdateTray();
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
        if (content is AbacusBead bead)
            BeadWasGrabbed?.Invoke(this, bead, touch);
    }

    void OnContentWasReleased(SlideTray tray, ITrayContent content, Touch touch)
    {
        if (content is AbacusBead bead)
            BeadWasReleased?.Invoke(this, bead, touch);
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
