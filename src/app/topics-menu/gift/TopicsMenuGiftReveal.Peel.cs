/*
 * Turns finger movement into progress through the paper's opening animation. StartPeel records a
 * finger and switches to the manual state. UpdatePeel, run each frame in that state, averages the
 * fingers into TargetTotalPeel, eases TotalPeel after it and jumps the animators to that point.
 */
using TovikTouch;

namespace Brumel.Topics.Menu;

// Opening the paper by hand: fingers scrub through the reveal.
public sealed partial class TopicsMenuGiftReveal
{
    readonly record struct PeelInfo(
        Camera Camera,
        Touch Touch,
        float StartPeel,
        Vector2 TouchStartOffset,
        Vector2 PeelDirection
    );

    const float PeelResponse = 0.2f;

    [Saved]
    float m_TotalPeelAutoFinishThreshold;

    /// <summary>A finger peels from the middle towards the nearest of these.</summary>
    [Saved]
    List<Vector2> m_PeelTargets = [];

    readonly List<PeelInfo> m_PeelInfos = [];

    public float TargetTotalPeel { get; private set; }
    public float TotalPeel { get; private set; }

    public void StartPeel(Camera camera, Touch touch)
    {
        var point = LocalPoint(camera, touch);
        var target = m_PeelTargets.DefaultIfEmpty().MinBy(target => Vector2.DistanceSquared(target, point));
        // An empty list also gives zero, and a zero target has no direction to peel in.
        if (target == Vector2.Zero)
            return;
        // Starting from the present target keeps the paper from jumping when another finger joins.
        m_PeelInfos.Add(new(camera, touch, TargetTotalPeel, point, target.Normalized));
        RevealState = GiftRevealState.UnwrappingRevealManual;
    }

    Vector2 LocalPoint(Camera camera, Touch touch) =>
        Transform.InverseTransformPoint(camera.ScreenToScene(touch.Position));

    void UpdatePeel()
    {
        m_PeelInfos.RemoveAll(static peel => peel.Touch.IsCancelledOrEnded || peel.Camera == null);
        var sum = 0f;
        foreach (var peel in m_PeelInfos)
            sum +=
                peel.StartPeel
                + Vector2.Dot(LocalPoint(peel.Camera, peel.Touch) - peel.TouchStartOffset, peel.PeelDirection);
        // Two fingers that began at 0.3 and moved 0.2 and 0.4 along their directions give 0.6.
        // With none left, the target holds.
        if (m_PeelInfos.Count > 0)
            TargetTotalPeel = Maths.Clamp01(sum / m_PeelInfos.Count);
        TotalPeel = Maths.Lerp(TotalPeel, TargetTotalPeel, PeelResponse);

        foreach (var mux in m_Muxes)
        {
            if (mux.GetAnimator(ANIM_UNWRAPPING_REVEAL) is { } animator)
                mux.Jump(animator, animator.RatioToIndex(TotalPeel));
        }
    }
}
