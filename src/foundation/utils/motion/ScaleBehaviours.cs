namespace TovikUtils;

/// <summary>Plays with an object's scale around the rest scale that it finds at first need.</summary>
public abstract class RestScaleBehaviour : Component
{
    bool m_IsInitialized;

    public Vector3 InitialScale { get; private set; }
    protected int FrameCount { get; set; }

    public void Init()
    {
        if (!m_IsInitialized)
            InitialScale = Transform.LocalScale;
        m_IsInitialized = true;
    }

    /// <summary>Call this after giving the object a new rest scale.</summary>
    public void ResetInitialScale() => m_IsInitialized = false;

    protected void Restart(float factor)
    {
        Init();
        FrameCount = 0;
        Transform.LocalScale = InitialScale * factor;
        Enabled = true;
    }
}

/// <summary>Squashes the object and lets a damped spring bring it back: the usual answer to a tap.</summary>
public class BounceScaleBehaviour : RestScaleBehaviour
{
    [Saved]
    public float AmplitudeInPercent;

    [Saved]
    public int DurationInFrames;

    [Saved]
    public float Damping;

    [Saved]
    public float Strength;

    Vector3 m_ScaleVelocity;

    public void Trigger() => Restart(1 - AmplitudeInPercent / 100);

    protected override void OnFrame()
    {
        Init();
        m_ScaleVelocity = SpringConfig.Follow(m_ScaleVelocity, InitialScale - Transform.LocalScale, Strength, Damping);
        Transform.LocalScale += m_ScaleVelocity;
        if (++FrameCount != DurationInFrames)
            return;
        Transform.LocalScale = InitialScale;
        Enabled = false;
    }
}

/// <summary>Makes the object breathe in and out for as long as it is enabled.</summary>
public sealed class PulseScaleBehaviour : RestScaleBehaviour
{
    [Saved]
    public int AmplitudeInPercent;

    [Saved]
    public int PeriodInFrames;

    public void Trigger() => Restart(1);

    protected override void OnFrame()
    {
        Init();
        var period = Math.Max(PeriodInFrames, 1);
        FrameCount = (FrameCount + 1) % period;
        Transform.LocalScale =
            InitialScale * (1 + MathF.Sin(FrameCount * MathF.Tau / period) * AmplitudeInPercent / 100);
    }
}
