using System.Runtime.InteropServices;

namespace Brumel.Activity.MindfulnessPrototype;

/// <summary>Draws the rainbow's lines, each filling along a faint outline, and counts the full ones.</summary>
public sealed partial class EffectsController : Component
{
    /// <summary>The outlines, innermost first.</summary>
    [Saved]
    LineRenderer[] m_RainbowStartLineRenderers = [];

    /// <summary>The lines that fill them, which give both their colour.</summary>
    [Saved]
    LineRenderer[] m_RainbowLoadingLineRenderers = [];

    [Saved]
    int m_RainbowVertexCount = 100;

    [Saved]
    float m_RainbowMagnitude = 1;

    [Saved]
    float m_RainbowWidth = 0.05f;

    [Saved]
    Vector2 m_RainbowPivot;

    [Saved]
    float m_RainbowAngleRange = 180;

    [Saved]
    float m_RainbowUnreadyTransparency = 0.1f;

    [Saved]
    float m_RainbowReadyTransparency = 1;

    int m_CompletedRainbowLines;

    public CameraController CameraController { get; set; } = null!;

    public int CompletedRainbowLines => m_CompletedRainbowLines;
    public bool RainbowCompleted => m_CompletedRainbowLines >= m_RainbowLoadingLineRenderers.Length;

    public void Init()
    {
        m_Effects.Clear();
        CreateRainbow();
    }

    /// <summary>Fills the current line as far as the breath has come.</summary>
    public void LoadRainbow(float percent)
    {
        if (!RainbowCompleted)
            Show(m_CompletedRainbowLines, Maths.Clamp01(percent));
    }

    public void ResetCurrentRainbow() => Show(m_CompletedRainbowLines, 0);

    /// <summary>Counts the current line as full, and draws it so however far the camera had come.</summary>
    public void RainbowLoaded()
    {
        LoadRainbow(1);
        m_CompletedRainbowLines = Math.Min(m_CompletedRainbowLines + 1, m_RainbowLoadingLineRenderers.Length);
    }

    /// <summary>Empties the outermost full line, over a second. After the last, breathing begins again.</summary>
    public void UnloadRainbow()
    {
        if (m_CompletedRainbowLines > 0)
            m_CompletedRainbowLines--;
        StartRoutine(UnloadingRainbow(m_CompletedRainbowLines));
        if (m_CompletedRainbowLines == 0)
            CameraController.Restart();
    }

    /// <summary>Points along an arc centred on the top, from one end to a step short of the other.</summary>
    public static void GetRainbowPositions(
        List<Vector3> positions,
        int count,
        float magnitude,
        Vector3 pivot,
        float angleRange
    )
    {
        positions.Clear();
        for (var k = 0; k < count; k++)
        {
            var angle = float.DegreesToRadians(angleRange / count * k - angleRange / 2);
            positions.Add(pivot + new Vector3(magnitude * MathF.Sin(angle), magnitude * MathF.Cos(angle), 0));
        }
    }

    void CreateRainbow()
    {
        foreach (var (i, (outline, line)) in m_RainbowStartLineRenderers.Zip(m_RainbowLoadingLineRenderers).Index())
        {
            outline.Width = line.Width = m_RainbowWidth;
            var color = line.Color;
            outline.Color = color.WithAlpha(m_RainbowUnreadyTransparency);
            line.Color = color.WithAlpha(m_RainbowReadyTransparency);
            GetRainbowPositions(
                outline.Points,
                m_RainbowVertexCount,
                m_RainbowMagnitude + m_RainbowWidth * i,
                m_RainbowPivot.XYZ,
                m_RainbowAngleRange
            );
        }
    }

    IEnumerator UnloadingRainbow(int line)
    {
        for (var percent = 1f; percent > 0; )
        {
            percent -= Clock.Delta;
            Show(line, Math.Max(0, percent));
            yield return null;
        }
        yield return null;
    }

    void Show(int line, float percent)
    {
        var outline = CollectionsMarshal.AsSpan(m_RainbowStartLineRenderers[line].Points);
        m_RainbowLoadingLineRenderers[line].SetPoints(outline[..(int)(percent * outline.Length)]);
    }
}
