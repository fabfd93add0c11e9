using TovikEasing;

namespace Brumel.Activity.Meditation;

/// <summary>
/// A row of small rainbows at the top of the screen, one for each rainbow that the child makes before the next activity is
/// offered. Each breath lights a band of the one being made, as it fills an arch of the big one, and a finished one hops.
/// </summary>
public sealed class RainbowTally : Component
{
    const float HopSeconds = 0.45f;

    // The camera's size at which the row is drawn at its own size: it keeps its size on the screen as the camera zooms.
    [Saved]
    float m_ReferenceSize = 2.5f;

    [Saved]
    Camera? m_Camera;

    /// <summary>The bands of every small rainbow, innermost first, the first rainbow's first.</summary>
    [Saved]
    List<MeshRenderer> m_Bands = [];

    /// <summary>The clouds at the feet of each small rainbow, which come with its first band.</summary>
    [Saved]
    List<MeshRenderer> m_Clouds = [];

    [Saved]
    float m_HopScale = 1.5f;

    Routine? m_Hop;

    int BandsEach => m_Clouds.Count == 0 ? 0 : m_Bands.Count / m_Clouds.Count;

    /// <summary>Bands lit in the small rainbow at this place of the row.</summary>
    public int LitBands(int rainbow) => m_Bands.Skip(rainbow * BandsEach).Take(BandsEach).Count(band => band.Enabled);

    /// <summary>
    /// Lights as many as have been finished, and as many bands of the next as the share of its arches filled so far; the
    /// newest finished one hops.
    /// </summary>
    public void Show(int finished, bool hop, float nextShare = 0)
    {
        var each = BandsEach;
        for (var i = 0; i < m_Clouds.Count; i++)
        {
            var lit =
                i < finished ? each
                : i == finished ? (int)MathF.Round(Maths.Clamp01(nextShare) * each)
                : 0;
            for (var band = 0; band < each; band++)
                m_Bands[i * each + band].Enabled = band < lit;
            m_Clouds[i].Enabled = lit > 0;
            m_Clouds[i].Transform.Parent!.LocalScale = Vector3.One;
        }
        if (hop && finished > 0 && finished <= m_Clouds.Count)
            RestartRoutine(ref m_Hop, Hop(m_Clouds[finished - 1].Transform.Parent!));
    }

    protected override void OnAfterFrame()
    {
        if (m_Camera != null)
            Transform.LocalScale = Vector3.One * (m_Camera.OrthographicSize / m_ReferenceSize);
    }

    IEnumerator Hop(Transform badge) =>
        Tween.Over(HopSeconds, t => badge.LocalScale = Vector3.One * Maths.Lerp(m_HopScale, 1, Back.Out(t)));
}
