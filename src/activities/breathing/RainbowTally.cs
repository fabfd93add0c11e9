using TovikEasing;

namespace Brumel.Activity.Meditation;

/// <summary>
/// A row of small rainbows at the top of the screen, one for each rainbow that the child makes before the next activity is
/// offered; each lights up with a hop as its rainbow is finished.
/// </summary>
public sealed class RainbowTally : Component
{
    const float HopSeconds = 0.45f;

    // The camera's size at which the row is drawn at its own size: it keeps its size on the screen as the camera zooms.
    [Saved]
    float m_ReferenceSize = 2.5f;

    [Saved]
    Camera? m_Camera;

    [Saved]
    List<MeshRenderer> m_Lit = [];

    [Saved]
    float m_HopScale = 1.5f;

    Routine? m_Hop;

    // The rainbow being made shows at least this strongly once its first arch is filled.
    const float FirstArchAlpha = 0.3f;

    /// <summary>
    /// Lights as many as have been finished; the newest one hops. The next one glows as strongly as the share of its
    /// arches filled so far, so that each breath shows up here too.
    /// </summary>
    public void Show(int finished, bool hop, float nextShare = 0)
    {
        for (var i = 0; i < m_Lit.Count; i++)
        {
            var alpha =
                i < finished ? 1
                : i == finished && nextShare > 0 ? Maths.Lerp(FirstArchAlpha, 1, nextShare)
                : 0;
            m_Lit[i].Enabled = alpha > 0;
            m_Lit[i].Properties.Set("_Color", new Color(1, 1, 1, alpha));
            m_Lit[i].Transform.LocalScale = Vector3.One;
        }
        if (hop && finished > 0 && finished <= m_Lit.Count)
            RestartRoutine(ref m_Hop, Hop(m_Lit[finished - 1].Transform));
    }

    protected override void OnAfterFrame()
    {
        if (m_Camera != null)
            Transform.LocalScale = Vector3.One * (m_Camera.OrthographicSize / m_ReferenceSize);
    }

    IEnumerator Hop(Transform badge) =>
        Tween.Over(HopSeconds, t => badge.LocalScale = Vector3.One * Maths.Lerp(m_HopScale, 1, Back.Out(t)));
}
