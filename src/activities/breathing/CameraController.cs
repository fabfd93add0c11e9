namespace Brumel.Activity.Meditation;

/// <summary>The camera's size with empty lungs and with full ones.</summary>
public sealed class ZoomLevel
{
    [Saved]
    float m_ZoomLevel_Min;

    public float ZoomLevel_Min => m_ZoomLevel_Min;

    [Saved]
    float m_ZoomLevel_Max;

    public float ZoomLevel_Max => m_ZoomLevel_Max;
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

    // The stage, the eased sizes at empty and full lungs with their goals, the eased size before the bounce,
    // and the last breath.
    ZoomLevel ZoomLevel_Current { get; set; } = null!;
    ZoomLevel? ZoomLevel_Previous { get; set; }
    int ZoomLevel_Index { get; set; }
    float Zoom_Min { get; set; }
    float Zoom_Max { get; set; }
    float Zoom_Min_Goto { get; set; }
    float Zoom_Max_Goto { get; set; }
    float Zoom_Current { get; set; }
    float Percent { get; set; }

    public void Initialize()
    {
        Reset();
        m_Camera.OrthographicSize = Zoom_Current = Zoom_Min = Zoom_Min_Goto;
        Zoom_Max = Zoom_Max_Goto;
    }

    public void Reset() => ZoomLevel_Set(m_ZoomLevels[ZoomLevel_Index = 0]);

    public void Zoom_Step() =>
        ZoomLevel_Set(m_ZoomLevels[ZoomLevel_Index = Math.Min(ZoomLevel_Index + 1, m_ZoomLevels.Length - 1)]);

    public void Zoom_Update(float percent) => Percent = percent;

    public void Bounce(float force) => m_Zoom_Spring.AddForce(new(force, 0));

    public void _Update()
    {
        Zoom_Min = float.Lerp(Zoom_Min, Zoom_Min_Goto, m_Blend_Ease);
        Zoom_Max = float.Lerp(Zoom_Max, Zoom_Max_Goto, m_Blend_Ease);
        Zoom_Current = float.Lerp(Zoom_Current, float.Lerp(Zoom_Min, Zoom_Max, Percent), m_Zoom_Ease);
        m_Camera.OrthographicSize = Zoom_Current + m_Zoom_Spring.Value.X;
    }

    void ZoomLevel_Set(ZoomLevel level)
    {
        (ZoomLevel_Previous, ZoomLevel_Current) = (ZoomLevel_Current, level);
        (Zoom_Min_Goto, Zoom_Max_Goto) = (level.ZoomLevel_Min, level.ZoomLevel_Max);
    }
}
