namespace TovikPlayset.Core;

/// <summary>
/// A flower that opens frame by frame: first its heart, then its petals one after another, each over the same number of
/// frames on one curve, their starts spread over the offset. Games give it their own heart and petals.
/// </summary>
public abstract class Blossom<TPetal, THeart> : Component
    where TPetal : BlossomPetal
    where THeart : BlossomHeart
{
    /// <summary>Frames one petal takes to open.</summary>
    [Saved]
    int m_PetalBloomFrames = 20;

    /// <summary>Frames over which the petals' starts are spread.</summary>
    [Saved]
    int m_PetalBloomOffsetFrames = 12;

    /// <summary>A petal's opening over its own time, 0 to 1.</summary>
    [Saved]
    Curve m_PetalBloomCurve = Curve.Linear(0, 0, 1, 1);

    [Saved]
    THeart? m_Receptacle;

    [Saved]
    TPetal[] m_Petals = [];

    public int TotalBloomTime => m_PetalBloomFrames + m_PetalBloomOffsetFrames;
    public THeart? Receptacle => m_Receptacle ??= GetInChildren<THeart>();
    public TPetal[] Petals => m_Petals.Length > 0 ? m_Petals : m_Petals = [.. GetAllInChildren<TPetal>()];

    protected int PetalBloomFrames => m_PetalBloomFrames;
    protected int PetalBloomOffsetFrames => m_PetalBloomOffsetFrames;

    /// <summary>
    /// The time of a petal of its own, 0 when it starts to open and 1 when it is open, after so many frames of the
    /// flower's: each petal starts a step of frames after the one before it, and opens over so many frames.
    /// </summary>
    protected static float PetalTime(float frames, int index, float step, float petalFrames) =>
        (frames - index * step) / petalFrames;

    /// <summary>How far a petal has opened at a time of its own.</summary>
    protected float Opening(float petalTime) => m_PetalBloomCurve.Evaluate(petalTime);

    /// <summary>Shuts the flower: its heart and every petal at no size.</summary>
    protected void Close()
    {
        Receptacle?.Transform.LocalScale = Vector3.Zero;
        foreach (var petal in Petals)
            petal.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Finds the petals again and turns them evenly round the heart.</summary>
    public void RefreshFlower()
    {
        m_Petals = [.. GetAllInChildren<TPetal>()];
        for (var i = 0; i < m_Petals.Length; i++)
            m_Petals[i].Rotatable.Degrees = -360f / m_Petals.Length * i;
    }
}

/// <summary>One petal of a blossom, which grows and may turn as it opens.</summary>
public abstract class BlossomPetal : Component
{
    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    Scaleable? m_Scaleable;

    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();
    public Scaleable Scaleable => m_Scaleable ??= Require<Scaleable>();
}

/// <summary>The heart of a blossom, which grows as it opens.</summary>
public abstract class BlossomHeart : Component
{
    [Saved]
    Scaleable? m_Scaleable;

    public Scaleable Scaleable => m_Scaleable ??= Require<Scaleable>();
}
