namespace Brumel.Activity.Meditation;

/// <summary>The camera's size with empty lungs and with full ones.</summary>
public sealed class ZoomLevel
{
    [Saved]
    public float ZoomLevel_Min { get; private set; }

    [Saved]
    public float ZoomLevel_Max { get; private set; }
}

/// <summary>Zooms between two sizes with the breath, and moves on to the next pair after each.</summary>
public sealed class CameraController : Component
{
    [Saved]
    Camera m_Camera = null!;

    [Saved]
    ZoomLevel[] m_ZoomLevels = [];

    [Saved]
    float m_Blend_Ease = 0.143f;

    [Saved]
    float m_Zoom_Ease = 0.143f;

    [Saved]
    Spring m_Zoom_Spring = null!;

    int m_Index;
    float m_Zoom_Min;
    float m_Zoom_Max;
    float m_Zoom_Current;
    float m_Percent;

    ZoomLevel Goal => m_ZoomLevels[m_Index];

    public void Initialize()
    {
        Reset();
        m_Camera.OrthographicSize = m_Zoom_Current = m_Zoom_Min = Goal.ZoomLevel_Min;
        m_Zoom_Max = Goal.ZoomLevel_Max;
    }

    public void Reset() => m_Index = 0;

    public void Zoom_Step() => m_Index = Math.Min(m_Index + 1, m_ZoomLevels.Length - 1);

    public void Zoom_Update(float percent) => m_Percent = percent;

    public void Bounce(float force) => m_Zoom_Spring.AddForce(new(force, 0));

    public void _Update()
    {
        m_Zoom_Min = float.Lerp(m_Zoom_Min, Goal.ZoomLevel_Min, m_Blend_Ease);
        m_Zoom_Max = float.Lerp(m_Zoom_Max, Goal.ZoomLevel_Max, m_Blend_Ease);
        m_Zoom_Current = float.Lerp(m_Zoom_Current, float.Lerp(m_Zoom_Min, m_Zoom_Max, m_Percent), m_Zoom_Ease);
        m_Camera.OrthographicSize = m_Zoom_Current + m_Zoom_Spring.Value.X;
    }
}
