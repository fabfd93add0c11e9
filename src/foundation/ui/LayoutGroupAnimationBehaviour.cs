/*
 * Reads the layout's spacing once at start as the resting value, then keeps one Bounce routine
 * going, starting the next when the last is done. With the default values a cycle rests for 6
 * seconds, then widens the spacing by up to 10 and back within 1 second.
 */
namespace TovikUI;

/// <summary>Makes a row or column bounce from time to time by animating its spacing.</summary>
public sealed class LayoutGroupAnimationBehaviour : Component
{
    [Saved]
    float m_TimeBeforeBounce = 6;

    [Saved]
    float m_BounceDuration = 1;

    [Saved]
    Curve m_AnimationCurve = new(new(0, 0), new(0.5f, 1), new(1, 0));

    [Saved]
    float m_BounceDistance = 10;

    Routine? m_Cycle;

    /// <summary>The spacing at rest.</summary>
    public float StartingWidth { get; set; }

    StackLayout? m_HorizontalOrVerticalLayoutGroup;

    StackLayout HorizontalLayoutGroup => m_HorizontalOrVerticalLayoutGroup ??= Require<StackLayout>();

    protected override void OnStart() => StartingWidth = HorizontalLayoutGroup.Spacing;

    protected override void OnFrame()
    {
        if (m_Cycle is not { IsDone: false })
            m_Cycle = StartRoutine(Bounce());
    }

    IEnumerator Bounce()
    {
        HorizontalLayoutGroup.Spacing = StartingWidth;
        for (var time = 0f; time < m_TimeBeforeBounce; time += Clock.Delta)
            yield return null;
        // A duration of zero skips the loop, and with it the division by the duration.
        for (var time = 0f; time < m_BounceDuration; time += Clock.Delta)
        {
            HorizontalLayoutGroup.Spacing =
                StartingWidth + m_AnimationCurve.Evaluate(time / m_BounceDuration) * m_BounceDistance;
            yield return null;
        }
        // The last step falls short of the curve's end, so the resting value is set outright.
        HorizontalLayoutGroup.Spacing = StartingWidth;
    }
}
