namespace Brumel.Activity.Measurement.Gardens;

/// <summary>A flower part whose receptacle springs up while its petals open one after another.</summary>
public sealed class BloomingFlower : Blossom<Petal, Receptacle>, IFlowerPart
{
    public int FramesElapsed { get; private set; }
    public float BloomProgress { get; private set; }
    public bool Done { get; private set; }
    public bool IsDone => Done;

    protected override void OnEnable() => ResetPart();

    public void UpdatePart()
    {
        FramesElapsed++;
        BloomProgress = Maths.Clamp01(FramesElapsed / (float)TotalBloomTime);
        Receptacle?.ScaleSpring.ApplySpring();
        var petals = Petals;
        var step = (float)PetalBloomOffsetFrames / petals.Length;
        for (var i = 0; i < petals.Length; i++)
        {
            var petal = petals[i];
            var t = PetalTime(FramesElapsed, i, step, PetalBloomFrames);
            petal.Scaleable.Scale = Maths.Clamp01(Opening(t));
            if (petal.RotateIn)
                petal.Rotatable.Degrees = Maths.Lerp(
                    petal.RotationRange.X,
                    petal.RotationRange.Y,
                    Opening(t - petal.RotationDelay)
                );
        }
        if (BloomProgress >= 1)
            Done = true;
    }

    public void ResetPart()
    {
        Done = false;
        FramesElapsed = 0;
        BloomProgress = 0;
        Close();
    }
}

/// <summary>The heart of a blooming flower, which springs to its size.</summary>
public sealed class Receptacle : BlossomHeart
{
    [Saved]
    ScaleSpring? m_ScaleSpring;

    public ScaleSpring ScaleSpring => m_ScaleSpring ??= RequireInChildren<ScaleSpring>();
}

/// <summary>One petal of a blooming flower; it grows, and may turn, as it opens.</summary>
public sealed class Petal : BlossomPetal
{
    [Saved]
    bool m_RotateIn;

    [Saved]
    float m_StartRotation;

    [Saved]
    float m_EndRotation;

    // In the petal's own time, 0 to 1.
    [Saved]
    float m_RotationDelay;

    public bool RotateIn => m_RotateIn;
    public Vector2 RotationRange => new(m_StartRotation, m_EndRotation);
    public float RotationDelay => m_RotationDelay;
}

/// <summary>A flower part that springs to its size over a second.</summary>
public sealed class ScalingFlower : Component, IFlowerPart
{
    const float Seconds = 1;

    [Saved]
    ScaleSpring? m_ScaleSpring;

    public float TimeElapsed { get; private set; }
    public bool Done { get; private set; }
    public bool IsDone => Done;
    public ScaleSpring ScaleSpring => m_ScaleSpring ??= RequireInChildren<ScaleSpring>();

    protected override void OnEnable() => ResetPart();

    public void UpdatePart()
    {
        ScaleSpring.ApplySpring();
        TimeElapsed += Clock.Delta;
        if (TimeElapsed >= Seconds)
            Done = true;
    }

    // A reused flower waits its second again, so that it does not report itself bloomed at once.
    public void ResetPart()
    {
        ScaleSpring.Scaleable.Transform.LocalScale = Vector3.Zero;
        Done = false;
        TimeElapsed = 0;
    }
}
