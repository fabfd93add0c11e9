using Brumel.Vocals;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// The scale beside a plant: once the flower has bloomed it releases its handle, and when the handle locks in on the
/// plant's height it counts the units aloud, says the total, sparkles and fades away.
/// </summary>
public sealed class Measurer : Component
{
    // A pop of the counted mark.
    static readonly Vector2 CountPush = new(10, 10);
    const float CountSeconds = 1;

    [Saved]
    GardenManager? m_GardenManager;

    [Saved]
    Plant? m_Plant;

    [Saved]
    Handle? m_Handle;

    [Saved]
    ScaleSpring[] m_ScaleSprings = [];

    // Everything drawn as part of the scale fades together.
    [Saved]
    Renderer[] m_ScaleRenderers = [];

    [Saved]
    float m_FadeOutSeconds = 0.6f;

    [Saved]
    ParticleSystem? m_HandleReleaseParticles;

    [Saved]
    ParticleSystem? m_HeightParticles;

    // Stars where the handle locks in, and then at each mark as it is counted: the count is seen as well as heard.
    [Saved]
    ParticleSystem? m_CountParticles;

    [Saved]
    LocalizedVocalizedText[] m_LocalizedNumbers = [];

    [Saved]
    LocalizedVocalizedText[] m_LocalizedSums = [];

    [Saved]
    SoundClip[] m_HandleReleaseAudios = [];

    [Saved]
    SoundClip? m_SparkleAudio;

    [Saved]
    SoundSource? m_AudioSource;

    public GardenManager? GardenManager => m_GardenManager ??= GetInParent<GardenManager>();
    public Plant Plant => m_Plant ??= Transform.Parent!.RequireInChildren<Plant>();
    public Handle Handle => m_Handle ??= RequireInChildren<Handle>();
    public SoundSource? AudioSource => m_AudioSource ??= Get<SoundSource>();
    public bool Animating { get; private set; }
    public bool DoneAnimating { get; private set; }
    public bool Completed => Handle.Completed && DoneAnimating;

    protected override void OnEnable() => SetScaleAlpha(1);

    public void RequestMeasurer(int target)
    {
        if (Handle.Released)
            return;
        Handle.TargetUnits = target;
        Handle.ReleaseHandle();
        m_HandleReleaseParticles?.Play();
        if (m_HandleReleaseAudios.Length > 0)
            AudioSource?.PlayOnce(m_HandleReleaseAudios[Rng.Range(0, m_HandleReleaseAudios.Length)]);
    }

    public void UpdateMeasurer()
    {
        Handle.UpdateHandle();
        if (!Handle.Completed || Animating)
            return;
        Animating = true;
        StopAllRoutines();
        StartRoutine(OutroAsync());
    }

    /// <summary>Pops the block of the tower at a point's height, as the count does; false when the point is above or below it.</summary>
    public bool PopAt(Vector2 point)
    {
        var block = (int)MathF.Floor(Handle.Transform.InverseTransformPoint(point).Y / MeasurementUtil.Unit);
        if (block < 0 || block >= m_ScaleSprings.Length)
            return false;
        m_ScaleSprings[block].ApplyForce(CountPush);
        return true;
    }

    public void ResetMeasurer()
    {
        StopAllRoutines();
        Animating = DoneAnimating = false;
        SetScaleAlpha(1);
        Handle.ResetHandle();
    }

    IEnumerator OutroAsync()
    {
        var units = Handle.TargetUnits;
        BurstAt(Handle.Knob.Position);
        for (var i = 0; i < units; i++)
        {
            HoldDrive();
            yield return Wait.Seconds(CountSeconds);
            if (i < m_ScaleSprings.Length)
            {
                m_ScaleSprings[i].ApplyForce(CountPush);
                BurstAt(m_ScaleSprings[i].Transform.Position2D);
            }
            if (i < m_LocalizedNumbers.Length)
                AudioSource?.PlayOnce(m_LocalizedNumbers[i].AudioClip);
        }
        yield return Wait.Seconds(CountSeconds);
        if (units > 0 && units <= m_LocalizedSums.Length)
            AudioSource?.PlayOnce(m_LocalizedSums[units - 1].AudioClip);
        if (m_SparkleAudio != null)
            AudioSource?.PlayOnce(m_SparkleAudio);
        Plant.Stem.Bounce();
        if (m_HeightParticles != null)
        {
            m_HeightParticles.Play();
            while (m_HeightParticles.IsPlaying)
                yield return null;
        }
        HoldDrive();
        yield return Wait.Seconds(CountSeconds);
        HoldDrive();
        for (var t = 0f; t <= 1; )
        {
            t += Clock.Delta / m_FadeOutSeconds;
            SetScaleAlpha(1 - Maths.Clamp01(t));
            yield return null;
        }
        // The scale stays faded until the plot starts afresh.
        Handle.Hide();
        DoneAnimating = true;
    }

    void BurstAt(Vector2 point)
    {
        if (m_CountParticles == null)
            return;
        m_CountParticles.Transform.Position2D = point;
        m_CountParticles.Play();
    }

    void HoldDrive()
    {
        if (GardenManager != null)
            GardenManager.TimeElapsed = 0;
    }

    void SetScaleAlpha(float alpha)
    {
        foreach (var renderer in m_ScaleRenderers)
            renderer.Properties.Set("_Alpha", alpha);
    }
}
