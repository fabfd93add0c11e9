namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>A piece that can be a wheel: its turning body's arm is its radius, and it rolls to its own sound.</summary>
public sealed class BikeWheel : Component
{
    [Saved]
    Rotatable m_Rotatable = null!;

    [Saved]
    bool m_IsSpinEnabled = true;

    [Saved]
    RotatingMotionReactor[] m_Rotation = [];

    [Saved]
    StretchingMotionReactor[] m_Stretch = [];

    [Saved]
    int m_AudioPriority;

    [Saved]
    SceneObject? m_Audio;

    /// <summary>The distance the rim has rolled in one step, positive for a clockwise turn.</summary>
    public event Action<float>? DidSpin;

    public Rotatable Rotatable => m_Rotatable;
    public RotatingMotionReactor[] Rotation => m_Rotation;
    public StretchingMotionReactor[] Stretch => m_Stretch;
    public int AudioPriority => m_AudioPriority;
    public SceneObject? Audio => m_Audio;

    public bool IsSpinEnabled
    {
        get => m_IsSpinEnabled;
        set => m_IsSpinEnabled = value;
    }

    /// <summary>Turns as a wheel that rolls so far to the right in one tick.</summary>
    public void SetSpin(float distance)
    {
        if (m_IsSpinEnabled && m_Rotatable.Length > 0)
            m_Rotatable.AngularVelocity = -distance / m_Rotatable.Length;
    }

    public void ApplySpin()
    {
        if (!m_IsSpinEnabled)
            return;
        m_Rotatable.ApplyVelocity();
        DidSpin?.Invoke(-(m_Rotatable.Length * m_Rotatable.AngularVelocity));
    }

    /// <summary>A wheel on a frame neither leans nor squashes.</summary>
    public void SetMotionReactorsEnabled(bool state)
    {
        foreach (var reactor in m_Rotation)
            reactor.Enabled = state;
        foreach (var reactor in m_Stretch)
            reactor.Enabled = state;
    }
}
