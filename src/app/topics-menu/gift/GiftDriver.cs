using TovikPlayset.Core;
using TovikPlayset.Spots;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>Ticks a gift's bow and ribbons, ties them together, and reports what happens to them.</summary>
public sealed class GiftDriver : SpotDriverBase
{
    public event Action? BowWasPlucked;
    public event Action? BowWasDropped;
    public event Action? BowWasTapped;
    public event Action? RibbonWasGrabbed;
    public event Action? RibbonWasReleased;
    public event Action? RibbonWasTapped;

    [Saved]
    BowDriver m_BowDriver = null!;

    [Saved]
    PluckedBowDriver m_PluckedBowDriver = null!;

    [Saved]
    RibbonDriver m_RibbonDriver = null!;

    public BowDriver BowDriver => m_BowDriver;
    public PluckedBowDriver PluckedBowDriver => m_PluckedBowDriver;
    public RibbonDriver RibbonDriver => m_RibbonDriver;

    public bool IsBowGrabbed => BowDriver.IsGrabbed();

    public Bounds GiftBounds
    {
        get => RibbonDriver.GiftBounds;
        set => RibbonDriver.GiftBounds = value;
    }

    /// <summary>
    /// Whether the gift is on the screen or about to be; its owner says so every frame. A whole gift out of view is not
    /// ticked, nor its ribbons' lines followed: nothing of it moves against the gift, which its book carries whole.
    /// </summary>
    public bool IsInView
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            RibbonDriver.FollowLines(value);
        }
    } = true;

    bool IsWhole => !BowDriver.IsPlucked && !IsBowGrabbed && !RibbonDriver.IsDetached && !RibbonDriver.IsGrabbed;

    public void PluckBow(Vector2 velocity) => BowDriver.Pluck(velocity);

    public override void UpdateDriver()
    {
        if (!IsInView && IsWhole)
            return;
        BowDriver.UpdateBow();
        PluckedBowDriver.UpdateBow();
        RibbonDriver.UpdateRibbons();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        BowDriver.DidPluckBow += OnDidPluckBow;
        BowDriver.DidTapBow += OnDidTapBow;
        PluckedBowDriver.BowHasFallen += OnBowHasFallen;
        RibbonDriver.Grab += OnRibbonGrab;
        RibbonDriver.Release += OnRibbonRelease;
        UntilDisabled(() =>
        {
            BowDriver.DidPluckBow -= OnDidPluckBow;
            BowDriver.DidTapBow -= OnDidTapBow;
            PluckedBowDriver.BowHasFallen -= OnBowHasFallen;
            RibbonDriver.Grab -= OnRibbonGrab;
            RibbonDriver.Release -= OnRibbonRelease;
        });
    }

    void OnDidPluckBow(Bow bow)
    {
        PluckedBowDriver.Pluck(bow);
        RibbonDriver.IsDetached = true;
        BowWasPlucked?.Invoke();
    }

    void OnDidTapBow(Bow bow) => BowWasTapped?.Invoke();

    void OnBowHasFallen(Bow bow) => BowWasDropped?.Invoke();

    // A ribbon that has come off no longer holds the bow: a child hammering the paper would catch the falling bow on
    // every tap, and it would never fall away for the paper to open.
    void OnRibbonGrab(Grabbable grabbable, Touch touch)
    {
        if (!BowDriver.IsPlucked)
            BowDriver.Grab(grabbable, touch);
        RibbonWasGrabbed?.Invoke();
    }

    void OnRibbonRelease(Grabbable grabbable, Touch touch)
    {
        BowDriver.Release(touch);
        RibbonWasReleased?.Invoke();
        if (touch.IsTap)
            RibbonWasTapped?.Invoke();
    }
}
