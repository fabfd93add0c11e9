namespace Brumel.Activity.Measurement.Gardens;

/// <summary>A flower part whose receptacle springs up while its petals open one after another.</summary>
public sealed class BloomingFlower : Component, IFlowerPart
{
    [Saved]
    int m_PetalBloomFrames = 20;

    [Saved]
    int m_PetalBloomOffsetFrames = 12;

    [Saved]
    Curve m_PetalBloomCurve = Curve.Linear(0, 0, 1, 1);

    [Saved]
    Receptacle? m_Receptacle;

    [Saved]
    Petal[] m_Petals = [];

    public int FramesElapsed { get; private set; }
    public float BloomProgress { get; private set; }
    public bool Done { get; private set; }
    public bool IsDone => Done;
    public int TotalBloomTime => m_PetalBloomFrames + m_PetalBloomOffsetFrames;
    public Receptacle? Receptacle => m_Receptacle ??= GetInChildren<Receptacle>();
    public Petal[] Petals => m_Petals.Length > 0 ? m_Petals : m_Petals = [.. GetAllInChildren<Petal>()];

    protected override void OnEnable() => ResetPart();

    public void UpdatePart()
    {
        FramesElapsed++;
        BloomProgress = Maths.Clamp01(FramesElapsed / (float)TotalBloomTime);
        Receptacle?.ScaleSpring.ApplySpring();
        var petals = Petals;
        for (var i = 0; i < petals.Length; i++)
        {
            var petal = petals[i];
            var t = (FramesElapsed - (float)m_PetalBloomOffsetFrames / petals.Length * i) / m_PetalBloomFrames;
            petal.Scaleable.Scale = Maths.Clamp01(m_PetalBloomCurve.Evaluate(t));
            if (petal.RotateIn)
                petal.Rotatable.Degrees = Maths.Lerp(
                    petal.RotationRange.X,
                    petal.RotationRange.Y,
                    m_PetalBloomCurve.Evaluate(t - petal.RotationDelay)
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
        if (Receptacle != null)
            Receptacle.Scaleable.Transform.LocalScale = Vector3.Zero;
        foreach (var petal in Petals)
            petal.Scaleable.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Spreads the petals evenly round the receptacle.</summary>
    public void RefreshFlower()
    {
        m_Petals = [.. GetAllInChildren<Petal>()];
        for (var i = 0; i < m_Petals.Length; i++)
            m_Petals[i].Rotatable.Degrees = -360f / m_Petals.Length * i;
    }
}

/// <summary>The heart of a blooming flower, which springs to its size.</summary>
public sealed class Receptacle : Component
{
    [Saved]
    Scaleable? m_Scaleable;

    [Saved]
    ScaleSpring? m_ScaleSpring;

    public Scaleable Scaleable => m_Scaleable ??= Require<Scaleable>();
    public ScaleSpring ScaleSpring => m_ScaleSpring ??= RequireInChildren<ScaleSpring>();
}

/// <summary>One petal of a blooming flower; it grows, and may turn, as it opens.</summary>
public sealed class Petal : Component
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

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    Scaleable? m_Scaleable;

    public bool RotateIn => m_RotateIn;
    public Vector2 RotationRange => new(m_StartRotation, m_EndRotation);
    public float RotationDelay => m_RotationDelay;
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();
    public Scaleable Scaleable => m_Scaleable ??= Require<Scaleable>();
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
