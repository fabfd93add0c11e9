namespace Brumel.Engine;

/// <summary>Change over time, as a routine.</summary>
public static class Tween
{
    /// <summary>Calls <paramref name="apply"/> every tick with the eased progress, ending on exactly 1.</summary>
    public static IEnumerator Over(float seconds, Action<float> apply, Func<float, float>? ease = null)
    {
        for (var elapsed = 0f; elapsed + Clock.Tolerance < seconds; elapsed += Clock.Delta)
        {
            apply(ease?.Invoke(elapsed / seconds) ?? elapsed / seconds);
            yield return null;
        }
        apply(ease?.Invoke(1) ?? 1);
    }
}
