/*
 * Borrows a stem from a pool on first need, feeds it rain and matches a looping-style growth sound
 * to its progress. Grow raises the stem's target, and UpdatePlant then moves the stem towards it,
 * so growth shows only while updates run. ResetPlant hands the stem back, and the next use of Stem
 * takes one again.
 */
namespace Brumel.Activity.Measurement.Gardens;

/// <summary>The plant of a plot: a stem taken from the pool, which rain makes grow, with its growing sound.</summary>
public sealed class Plant : Component
{
    // The growing sound rises an octave from the sprout to the target.
    const float LowestPitch = 1;
    const float HighestPitch = 2;

    [Saved]
    StemPool m_StemPool = null!;

    [Saved]
    float m_GrowSensitivity = 0.6f;

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    SoundClip? m_AudioClip;

    [Saved]
    Layer? m_Layer;

    [Saved]
    Rotatable? m_Rotatable;

    Stem? m_Stem;
    float m_AudioVelocity;

    public int TargetUnits { get; private set; }
    public Layer Layer => m_Layer ??= Require<Layer>();
    public Rotatable? Rotatable => m_Rotatable ??= Get<Rotatable>();
    public bool IsFlowerBloomed => Stem.Flower is { Bloomed: true };

    public Stem Stem
    {
        get
        {
            if (m_Stem != null)
                return m_Stem;
            // The pool's callbacks on the stem do nothing, so progress, bulb and line are cleared
            // here before the stem is placed.
            var stem = m_Stem = m_StemPool.GetStem();
            stem.ResetStem();
            stem.Transform.Position = Transform.Position;
            Layer.Add(stem.Layer);
            return stem;
        }
    }

    public SoundSource? AudioSource
    {
        get
        {
            var source = m_AudioSource ??= GetInChildren<SoundSource>();
            if (source != null && source.Clip == null && m_AudioClip != null)
                source.Clip = m_AudioClip;
            return source;
        }
    }

    public void UpdatePlant()
    {
        Stem.UpdateStem();
        // The flower waits for the full stem, and can start in the same update in which the stem
        // gets there.
        if (Stem.IsDoneGrowing)
            Stem.Flower?.UpdateFlower();
        UpdateAudio();
    }

    public void Grow(float amount)
    {
        // With a sensitivity of 0.6, an amount of 0.5 adds 0.3 to the target, which the stem caps
        // at its target length.
        Stem.IncreaseTargetProgress(m_GrowSensitivity * amount);
        if (!Stem.IsDoneGrowing && AudioSource is { IsPlaying: false } source)
            source.Play();
    }

    public void SetTargetUnits(int units)
    {
        TargetUnits = units;
        // The stem ignores a height it has no segment for, while TargetUnits keeps the number
        // asked for.
        Stem.SetTargetSegment(units);
    }

    public void ResetPlant()
    {
        TargetUnits = 0;
        if (Rotatable != null)
        {
            Rotatable.AngularVelocity = 0;
            Rotatable.Degrees = 0;
        }
        // Tests the field, since reading Stem would take a new one from the pool.
        if (m_Stem != null)
        {
            Layer.Remove(m_Stem.Layer);
            m_StemPool.PutStem(m_Stem);
            m_Stem = null;
        }
        AudioSource?.Stop();
    }

    void UpdateAudio()
    {
        var source = AudioSource;
        if (source == null)
            return;
        if (Stem.IsDoneGrowing)
        {
            if (source.IsPlaying)
                source.Stop();
            return;
        }
        // Velocity is the gap still to grow, so the sound fades as the tip catches up: a gap of
        // 0.4 gives volume 0.4.
        m_AudioVelocity = Maths.Clamp01(Stem.Velocity);
        source.Volume = m_AudioVelocity;
        source.Pitch = Maths.Lerp(LowestPitch, HighestPitch, Stem.ProgressNormalized);
    }
}
