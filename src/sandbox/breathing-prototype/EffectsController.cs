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

    CameraController m_CameraController = null!;

    public int CompletedRainbowLines { get; private set; }
    public bool RainbowCompleted => CompletedRainbowLines >= m_RainbowLoadingLineRenderers.Length;

    public void Init(CameraController cameraController)
    {
        m_CameraController = cameraController;
        foreach (var (i, (outline, line)) in m_RainbowStartLineRenderers.Zip(m_RainbowLoadingLineRenderers).Index())
        {
            outline.Width = line.Width = m_RainbowWidth;
            outline.Color = line.Color.WithAlpha(m_RainbowUnreadyTransparency);
            line.Color = line.Color.WithAlpha(m_RainbowReadyTransparency);
            for (var k = 0; k < m_RainbowVertexCount; k++)
            {
                var direction = Vector2.UnitY.Rotated(m_RainbowAngleRange * (0.5f - (float)k / m_RainbowVertexCount));
                outline.Points.Add((m_RainbowPivot + direction * (m_RainbowMagnitude + m_RainbowWidth * i)).XYZ);
            }
        }
    }

    public void LoadRainbow(float percent)
    {
        if (!RainbowCompleted)
            Fill(CompletedRainbowLines, percent);
    }

    public void ResetCurrentRainbow() => LoadRainbow(0);

    public void RainbowLoaded()
    {
        LoadRainbow(1);
        CompletedRainbowLines = Math.Min(CompletedRainbowLines + 1, m_RainbowLoadingLineRenderers.Length);
    }

    /// <summary>Empties the outermost full line, over a second. After the last, breathing begins again.</summary>
    public void UnloadRainbow()
    {
        var line = CompletedRainbowLines = Math.Max(0, CompletedRainbowLines - 1);
        StartRoutine(Tween.Over(1, share => Fill(line, 1 - share)));
        if (line == 0)
            m_CameraController.Restart();
    }

    void Fill(int line, float percent)
    {
        var outline = CollectionsMarshal.AsSpan(m_RainbowStartLineRenderers[line].Points);
        m_RainbowLoadingLineRenderers[line].SetPoints(outline[..(int)(Maths.Clamp01(percent) * outline.Length)]);
    }
}
