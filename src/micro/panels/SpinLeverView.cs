using TovikTouch;

namespace Brumel.Activity.Micro.Panels;

/// <summary>Flings its strips at random speeds when it is pulled far enough.</summary>
public sealed class SpinLeverView : LeverBase
{
    [Saved]
    ScrollView[] m_ContentViews = [];

    // The least and the most speed.
    [Saved]
    Vector2 m_JackpotForce = new(1, 6);

    [Saved]
    float m_JackpotLimit = 0.8f;

    public bool AreScrollViewsAtRest => Array.TrueForAll(m_ContentViews, static strip => strip.IsResting);

    protected override void OnRelease(Touch touch)
    {
        SpringHome(touch);
        if (m_Spring.Value < m_JackpotLimit)
        {
            ShowPullAfterTap(touch);
            return;
        }
        foreach (var (i, strip) in m_ContentViews.Index())
            strip.AddVelocity(Alternate(i) * Rng.Range(m_JackpotForce.X, m_JackpotForce.Y));
        PlayActionSound();
    }
}
