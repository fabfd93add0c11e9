using TovikEasing;

namespace TovikStore;

/// <summary>The ways in which a view comes and goes.</summary>
public static class TransitionUtil
{
    const float ShortSeconds = 0.3f;
    const float PopSeconds = 0.7f;
    const float PopScale = 0.7f;
    const float SlideDistance = 40;

    readonly record struct Pose(float Alpha, float Scale = 1, float Drop = 0);

    /// <summary>Maps the part of a transition between <paramref name="start"/> and <paramref name="end"/> onto 0..1.</summary>
    public static float Shift(float start, float end, float t) => Maths.Clamp01((t - start) / (end - start));

    public static IEnumerator FadeIn(View view, bool animated) =>
        Play(view, animated, ShortSeconds, t => new(Cubic.Out(t)));

    public static IEnumerator FadeOut(View view, bool animated) =>
        Play(view, animated, ShortSeconds, t => new(1 - Cubic.Out(t)));

    public static IEnumerator PopIn(View view, bool animated) =>
        Play(view, animated, PopSeconds, t => new(Cubic.Out(Shift(0, 0.3f, t)), Bounce(PopScale, 1, t)));

    public static IEnumerator PopOut(View view, bool animated) =>
        Play(view, animated, PopSeconds, t => new(1 - Cubic.Out(Shift(0.7f, 1, t)), Bounce(1, PopScale, t)));

    public static IEnumerator SlideIn(View view, bool animated) =>
        Play(
            view,
            animated,
            ShortSeconds,
            t => new(Cubic.Out(Shift(0, 0.666f, t)), Drop: Cubic.EaseOut(SlideDistance, 0, t))
        );

    public static IEnumerator SlideOut(View view, bool animated) =>
        Play(
            view,
            animated,
            ShortSeconds,
            t => new(1 - Cubic.In(Shift(0.333f, 1, t)), Drop: Cubic.EaseIn(0, SlideDistance, t))
        );

    static float Bounce(float from, float to, float t) =>
        t >= 1 ? to : from + (to - from) * Elastic.EaseOut(0, 1, t, amplitude: 0.5f, period: 0.7f);

    static IEnumerator Play(View view, bool animated, float duration, Func<float, Pose> poseAt)
    {
        for (var elapsed = 0f; animated && elapsed < duration; )
        {
            elapsed += Clock.Delta;
            Apply(view, poseAt(Maths.Clamp01(elapsed / duration)));
            yield return null;
        }
        Apply(view, poseAt(1));
    }

    // A view fills its canvas, so no offset is the canvas's centre.
    static void Apply(View view, Pose pose)
    {
        view.Group.Alpha = pose.Alpha;
        view.Transform.LocalScale = new(pose.Scale);
        view.Anchored.Position = new(0, -pose.Drop);
    }
}
