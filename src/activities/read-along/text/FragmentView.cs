/*
 * Puts one word of the laid-out text on the canvas and speaks its clip when it is tapped.
 * FragmentViewPool hands out a used view or builds one, SetupView then ties it to a fragment and
 * its box, and CleanupView silences it. A tap leaves its time in TapTimestamp, which SentenceView
 * reads to choose the word that bounces and to stop the narration.
 */
using Brumel.Vocals;
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>A word of a story, which says itself when it is tapped. A swipe that starts on it turns the page.</summary>
public sealed class FragmentView : VocalizedTextFragmentView, SentenceView.ILineElement
{
    readonly Voice m_Voice = new();

    public Fragment Fragment { get; private set; } = null!;
    public bool MuteFlag { get; set; }

    /// <summary>The time of the last tap; 0 before the first.</summary>
    public float TapTimestamp { get; private set; }
    public Vector2 PreferredCenter { get; private set; }
    public Vector2 PreferredSize => ReferenceSize;
    public Vector2 LineSize => ReferenceSize;
    public TouchArea TouchArea => field ??= Require<TouchArea>();

    public Vector2 LineCenter
    {
        get => RectTransform.Position;
        set => RectTransform.Position = value;
    }

    public static new FragmentView Create(Transform parent)
    {
        var item = parent.AddCentered(nameof(FragmentView)).Object;
        var view = item.Add<FragmentView>();
        item.Add<TouchArea>().UseUnboundTouches = true;
        var observer = item.Add<TouchAreaObserver>();
        observer.TouchUpDelegate = observer.TouchCancelledDelegate = view.OnTouchUp;
        return view;
    }

    public void SetupView(Fragment fragment, Rect box)
    {
        Fragment = fragment;
        BounceFlag = HighlightFlag = false;
        PreferredCenter = ReferenceCenter = box.Center;
        ReferenceSize = box.Size;
        // Half the width but the whole height: a box of 80 by 20 gives 40 by 20, where RegionView
        // halves both, so a word can also be hit a little above and below.
        TouchArea.Extents = new(box.Width / 2, box.Height);
        SetupView(fragment.Text);
    }

    public override void CleanupView()
    {
        StopPlayingAudio();
        base.CleanupView();
    }

    public void StartPlayingAudio() => m_Voice.Start(Fragment.AudioClip, Transform);

    public void StopPlayingAudio() => m_Voice.Stop();

    void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (!touch.IsTap)
            return;
        // Stamped even when the word is muted, so a silent word can still bounce and stop the
        // narration.
        TapTimestamp = Clock.Time;
        if (!MuteFlag)
            StartPlayingAudio();
    }
}

public sealed class FragmentViewPool : ViewPool<FragmentView>
{
    public FragmentView Get(Transform parent) => Take(parent) ?? FragmentView.Create(parent);
}

static class CanvasNodes
{
    /// <summary>A new child whose rectangle is a point in the middle of its parent's.</summary>
    public static AnchoredRect AddCentered(this Transform parent, string name) =>
        new SceneObject(name, parent) { RenderLayer = parent.Object.RenderLayer }.Add<AnchoredRect>();
}
