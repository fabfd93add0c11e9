/*
 * Runs the creator's home wheel, where each step has a holder object carrying its icon and touch
 * area. AddViewOption builds the holder and must come before SetStepViewDetail, which removes the
 * icon or wraps it as a gift. HolderMap finds a holder by its step, and
 * HubIconsWithExpandedContent lists the gifts, newest first, for WillShowScreen to scroll to. A
 * touch is traced back to its holder by its area; a tap then goes to a visible gift or, after a
 * short delay, raises DidSelectViewOption.
 */
using Brumel.Utils.PopupText;
using Brumel.Utils.TouchCustomProperties;
using TovikCrew.Creator.Views.Controls;
using TovikCrew.Utils;

namespace TovikCrew.Creator.Views;

/// <summary>
/// The creator's home: a wheel of the steps' icons. A step with new content comes wrapped as a gift, and the hub turns to
/// the newest gift when it opens; a tap unwraps a gift, and a tap on a bare icon opens its step a moment later.
/// </summary>
public sealed class HubStepView : StepScreen, IHubStepView
{
    /// <summary>
    /// Seconds between the tap and DidSelectViewOption, which leave time for the icon's bounce and
    /// sound.
    /// </summary>
    const float SelectionDelay = 0.2f;
    const string TapAudio = "Tap";

    public sealed class ViewOptionHolderData
    {
        public required ICharacterCreatorStepView View { get; init; }
        public required SceneObject SceneObject { get; init; }
        public required TouchArea TouchArea { get; init; }
        public required GrabbedLookTarget? GrabbedLookTarget { get; init; }
        /// <summary>
        /// What can cover the icon, such as a gift. A tap is handled once per entry, so an icon
        /// with none does not answer taps.
        /// </summary>
        public IViewContentExpansion[] ContentExpansions { get; set; } = [];
        public ICurveAnimator[] Animators { get; set; } = [];
        public SpringScale? Bounce { get; set; }
        public AudioSet? AudioSet { get; init; }
    }

    [Saved]
    WheelView? m_WheelView;

    [Saved]
    Camera? m_Camera;

    [Saved]
    Template? m_IconHolder;

    [Saved]
    HubGiftWrapper? m_GiftWrapper;

    [Saved]
    Layer? m_GiftParticlesLayer;

    // The bounce given to an icon as it is chosen.
    [Saved]
    Vector2 m_TapBounce = new(0.3f, 0.3f);

    /// <summary>
    /// Holds the icons now on offer; a step whose icon was removed is no longer in it.
    /// </summary>
    Dictionary<ICharacterCreatorStepView, ViewOptionHolderData>? m_HolderMap;
    /// <summary>
    /// Newest first, without duplicates. Unwrapped gifts stay listed until the hub is hidden.
    /// </summary>
    List<ViewOptionHolderData>? m_HubIconsWithExpandedContent;

    public event Action<ICharacterCreatorStepView>? DidSelectViewOption;

    /// <summary>
    /// Keeps the jump to the newest gift to one per opening of the hub; WillHideScreen clears it.
    /// </summary>
    public bool HasGiftBeenScrolledTo { get; private set; }

    public WheelView? WheelView
    {
        get => m_WheelView;
        set => m_WheelView = value;
    }

    public Camera? Camera => m_Camera ??= CameraUtils.FindRootCamera(Transform);
    public HubGiftWrapper? GiftWrapper => m_GiftWrapper ??= GetInChildren<HubGiftWrapper>(includeInactive: true);
    public Layer? GiftParticleLayer => m_GiftParticlesLayer;
    public Dictionary<ICharacterCreatorStepView, ViewOptionHolderData> HolderMap => m_HolderMap ??= [];
    public List<ViewOptionHolderData> HubIconsWithExpandedContent => m_HubIconsWithExpandedContent ??= [];

    public void AddViewOption(ICharacterCreatorStepView view, SceneObject icon)
    {
        var holder = InstantiateHolder(view);
        icon.Transform.SetParent(holder.SceneObject.Transform, keepScenePose: false);
        icon.Transform.LocalPosition = Vector3.Zero;
        // Inactive children count too, so a gift that is switched off at this point is still
        // found.
        holder.ContentExpansions =
        [
            .. icon.GetAllInChildren<Component>(includeInactive: true).OfType<IViewContentExpansion>(),
        ];
        holder.Animators = [.. icon.GetAllInChildren<Component>(includeInactive: true).OfType<ICurveAnimator>()];
        HolderMap[view] = holder;
        // Without a wheel the holder is still in the map, so SetStepViewDetail goes on working for
        // it.
        m_WheelView?.Add(holder.SceneObject, isFillerElement: false);
    }

    public void SetStepViewDetail(ICharacterCreatorStepView? stepView, StepViewDetail detail)
    {
        if (stepView == null || !HolderMap.TryGetValue(stepView, out var holder))
        {
            // A null step and the hub itself are passed over in silence. Any other unknown step is
            // logged, including one whose icon was removed earlier.
            if (stepView != null && !ReferenceEquals(stepView, this))
                Log.Warning("View does not exist in hub: " + NameOf(stepView), stepView as EngineObject);
            return;
        }
        // Hidden wins over updated: the holder leaves the map, the gift list and the wheel before
        // its object is destroyed, so none of them keeps a dead icon.
        if (detail.IsIconHidden)
        {
            Log.Info(NameOf(stepView) + " has no content, removing it!", stepView as EngineObject);
            HolderMap.Remove(stepView);
            HubIconsWithExpandedContent.Remove(holder);
            m_WheelView?.Remove(holder.SceneObject);
            holder.SceneObject.Destroy();
            return;
        }
        // A step with nothing new keeps its icon as it is; a gift that is already showing is not
        // taken away.
        if (!detail.IsUpdated)
            return;
        Log.Info(NameOf(stepView) + " has updated content!", stepView as EngineObject);
        foreach (var expansion in holder.ContentExpansions)
        {
            // Set before the gift can be tapped, because the unwrap lifts the burst into this
            // layer.
            if (m_GiftParticlesLayer != null)
                expansion.SetLayer(m_GiftParticlesLayer);
            if (holder.SceneObject.GetInChildren<HubIconGift>(includeInactive: true) is { } gift)
                GiftWrapper?.WrapGift(gift);
            expansion.Show();
        }
        // Put at the front, so that index 0 is the latest: after A and then B are updated the list
        // is B, A and the hub opens at B. A holder already listed keeps its place.
        if (!HubIconsWithExpandedContent.Contains(holder))
            HubIconsWithExpandedContent.Insert(0, holder);
    }

    protected override void WillShowScreen()
    {
        if (!HasGiftBeenScrolledTo && HubIconsWithExpandedContent.Count > 0)
        {
            HasGiftBeenScrolledTo = true;
            // Jumps without animation, so the hub appears with the gift already in place.
            m_WheelView?.ScrollTo(HubIconsWithExpandedContent[0].SceneObject, isAnimated: false);
        }
        m_WheelView?.SetLock(false);
    }

    protected override void WillHideScreen()
    {
        HasGiftBeenScrolledTo = false;
        // Drops holders with nothing visible left, so the next opening turns to a gift that is
        // still wrapped. One still bursting counts as visible and stays.
        HubIconsWithExpandedContent.RemoveAll(holder =>
            !holder.ContentExpansions.Any(expansion => expansion.IsVisible)
        );
        m_WheelView?.SetLock(true);
    }

    static string NameOf(ICharacterCreatorStepView view) => (view as Component)?.Object.Name ?? view.ToString() ?? "";

    ViewOptionHolderData InstantiateHolder(ICharacterCreatorStepView view)
    {
        // Without a template a bare object serves, and the touch area, observer and look target
        // are added below where missing.
        var holderObject = m_IconHolder != null ? m_IconHolder.Spawn() : new SceneObject("Icon Holder");
        holderObject.Name = NameOf(view) + " Icon";
        holderObject.GetOrAdd<Layer>();
        var area =
            holderObject.GetInChildren<TouchArea>() ?? holderObject.Add(new TouchArea { Extents = new(0.5f, 0.5f) });
        area.Camera = Camera;
        // Above the wheel's own area, which covers the icons: an icon put away and shown again binds anew, and the
        // older binding of the wheel would otherwise take its taps. The wheel still has the touch, so that a drag
        // that starts on an icon turns it.
        area.Priority = Math.Max(area.Priority, 1);
        area.PassTouchesThrough = true;
        var observer = holderObject.GetInChildren<TouchAreaObserver>() ?? holderObject.Add<TouchAreaObserver>();
        observer.TouchDownDelegate += OnViewOptionHolderTouchDown;
        observer.TouchUpDelegate += OnViewOptionHolderTouchUp;
        return new()
        {
            View = view,
            SceneObject = holderObject,
            TouchArea = area,
            GrabbedLookTarget = holderObject.GetOrAdd<GrabbedLookTarget>(),
            Bounce = holderObject.GetInChildren<SpringScale>(),
            AudioSet = holderObject.GetInChildren<AudioSet>(),
        };
    }

    /// <summary>
    /// Searches the holders by their touch area. The result is null once the holder has been
    /// removed, and both touch handlers then do nothing.
    /// </summary>
    ViewOptionHolderData? HolderOf(TouchArea area) =>
        HolderMap.Values.FirstOrDefault(holder => holder.TouchArea == area);

    void OnViewOptionHolderTouchDown(TouchArea area, Touch touch) => HolderOf(area)?.GrabbedLookTarget?.Activate();

    void OnViewOptionHolderTouchUp(TouchArea area, Touch touch)
    {
        if (HolderOf(area) is not { } holder)
            return;
        // Comes before the tap test, so that a drag that began on the icon also releases the look
        // target.
        holder.GrabbedLookTarget?.Deactivate();
        if (!touch.IsTap || holder.ContentExpansions.Length == 0)
            return;
        // The icon answers the tap, so the wheel under it does not turn as well.
        touch.SetIsTapUsed(true);
        foreach (var expansion in holder.ContentExpansions)
        {
            if (expansion.IsVisible)
            {
                // A covered icon gives the tap to its cover, which for a gift means unwrapping.
                // The step does not open, so the child needs another tap once the gift has gone.
                expansion.OnTouchUp(touch);
                continue;
            }
            foreach (var animator in holder.Animators)
                animator.Play();
            holder.Bounce?.AddVelocity(m_TapBounce);
            holder.AudioSet?.Play(TapAudio);
            StartRoutine(SelectAfter(holder.View, SelectionDelay));
        }
    }

    IEnumerator SelectAfter(ICharacterCreatorStepView view, float delay)
    {
        yield return Wait.Seconds(delay);
        // Listeners are told only after the wait, so the hub itself does not switch screens;
        // whoever listens opens the step.
        DidSelectViewOption?.Invoke(view);
    }
}
