/*
 * Draws the flight a held piece would take as a moving dotted line. UpdateLineRenderer turns the
 * launch velocity into an angle and a power, samples the flight through TrajectoryCalculator and
 * hands the points at or above the cutoff to the line renderer. Init comes first: it gives the
 * line its dot texture and hides it. Angle and power are kept between calls, so they can be read
 * after an update.
 */
using System.Runtime.InteropServices;

namespace Brumel.Activity.Stacking;

/// <summary>The dotted arc that shows, while a piece is held, where it would jump when let go.</summary>
public sealed class VelocityLineDrawer : Component
{
    public const int LineResolution = 40;
    public const float LineAnimationSpeed = 1;

    // The first frames of flight lie under the finger.
    const int SkippedSamples = 6;

    [Saved]
    LineRenderer? m_LineRenderer;

    float m_Power;
    float m_Angle;
    readonly List<Vector3> m_Points = new(LineResolution);

    public LineRenderer? LineRenderer => m_LineRenderer ??= GetInChildren<LineRenderer>(includeInactive: true);
    public float Power => m_Power;

    /// <summary>Radians; kept in degrees.</summary>
    public float Angle
    {
        get => m_Angle * 0.017453292f;
        set => m_Angle = value * 57.29578f;
    }

    public int PointCount => LineRenderer?.PointCount ?? 0;

    /// <summary>One round dot and a gap, repeated along the line.</summary>
    static Texture DotTexture => field ??= MakeDotTexture(32);

    public void Init()
    {
        // A texture already set is kept, and the default material is left alone because writing to
        // it would change whatever else shares it.
        if (LineRenderer is { } line && line.SharedMaterial.Texture == null && line.SharedMaterial != Material.Default)
            line.SharedMaterial.Texture = DotTexture;
        Hide();
    }

    static Texture MakeDotTexture(int size)
    {
        var texture = new Texture(size * 2, size) { Repeats = true };
        var pixels = new Color32[size * 2 * size];
        var (centre, radius) = (new Vector2(size / 2f, size / 2f), size * 0.42f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // The edge fades over one pixel: at size 32 the radius is 13.44, so alpha is 1 up to a
            // distance of 12.94, 0.5 at 13.44 and 0 from 13.94 on.
            var alpha = Maths.Clamp01(radius - Vector2.Distance(new(x + 0.5f, y + 0.5f), centre) + 0.5f);
            // A row is twice as wide as the dot; its right half is not written and stays
            // transparent as the gap.
            pixels[y * size * 2 + x] = new Color32(255, 255, 255, (byte)(alpha * 255));
        }
        texture.SetPixels(pixels);
        return texture;
    }

    public void Hide()
    {
        if (LineRenderer is { Enabled: true } line)
            line.Enabled = false;
    }

    public void Cleanup()
    {
        m_Power = 0;
        m_Angle = 0;
        Hide();
    }

    public void SetAngleAndPower(Vector2 initialVelocity)
    {
        Angle = TrajectoryCalculator.AimAngle(initialVelocity);
        m_Power = initialVelocity.Length();
    }

    public void UpdateLineRenderer(
        Vector2 startPosition,
        Vector2 initialVelocity,
        float lineCutoff,
        bool isVisible,
        float gravity
    )
    {
        if (LineRenderer is not { } line)
            return;
        var valid = BlockUtil.IsVelocityValid(initialVelocity);
        var show = isVisible && valid;
        if (line.Enabled != show)
            line.Enabled = show;
        // An invalid velocity hides the line but leaves the last angle and power in place.
        if (!valid)
            return;
        SetAngleAndPower(initialVelocity);
        if (!line.Enabled)
            return;
        // The points lie at the line's own depth, so that the arc is drawn with its piece and not behind the scene.
        var z = line.Transform.Position.Z;
        m_Points.Clear();
        // Each i is a time in frames, from 6 to 39, so the line has at most 34 points.
        for (var i = SkippedSamples; i < LineResolution; i++)
        {
            var p = startPosition + TrajectoryCalculator.PositionAtTime(Angle, m_Power, gravity, i);
            if (p.Y >= lineCutoff)
                m_Points.Add(new Vector3(p, z));
        }
        line.SetPoints(CollectionsMarshal.AsSpan(m_Points));
        line.SharedMaterial.TextureOffset = new Vector2(-Clock.Time * LineAnimationSpeed, 0);
    }
}
