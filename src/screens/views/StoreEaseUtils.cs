namespace TovikStore;

/// <summary>Routines that change a part of a view at a steady rate, from where it is at their first step.</summary>
public static class StoreEaseUtils
{
    public static IEnumerator LinearAlphaTransitionRoutine(AlphaGroup group, float endAlpha, float duration)
    {
        var start = group.Alpha;
        yield return Over(duration, t => group.Alpha = Maths.Lerp(start, endAlpha, t));
        group.Alpha = endAlpha;
    }

    public static IEnumerator LinearAnchorTransitionRoutine(AnchoredRect rect, Vector2 endPosition, float duration)
    {
        var start = rect.Position;
        yield return Over(duration, t => rect.Position = Maths.Lerp(start, endPosition, t));
        rect.Position = endPosition;
    }

    public static IEnumerator LinearTopTransitionRoutine(AnchoredRect rect, Vector2 endTop, float duration)
    {
        var start = rect.OffsetMax;
        yield return Over(duration, t => rect.OffsetMax = Maths.Lerp(start, endTop, t));
        rect.OffsetMax = endTop;
    }

    public static IEnumerator LinearRotationRoutine(AnchoredRect rect, Vector3 rotation, float duration)
    {
        var (start, end) = (rect.Transform.LocalRotation, Quaternion.Euler(rotation));
        yield return Over(duration, t => rect.Transform.LocalRotation = Quaternion.Lerp(start, end, t));
        rect.Transform.LocalRotation = end;
    }

    /// <summary>Applies the progress before time is added, so the first frame shows the start and none shows the end.</summary>
    internal static IEnumerator Over(float duration, Action<float> apply)
    {
        for (var elapsed = 0f; elapsed < duration; elapsed += Clock.Delta)
        {
            apply(elapsed / duration);
            yield return null;
        }
    }
}
