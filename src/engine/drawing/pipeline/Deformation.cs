namespace Brumel.Engine;

/// <summary>What one draw does to a mesh's shape, in the mesh's own space: bulge, then wave, then bend.</summary>
readonly struct Deformation
{
    const int MostCurveSlices = 16;
    const int MostSlicesToAWave = 12;

    // A curve is drawn in straight pieces, as many as keep each within this of it, in the mesh's own units: about half a
    // pixel at 1280 x 720 under the usual camera. A flame that sways by 0.05 needs 7 to a wave.
    const float MostStray = 0.005f;

    // Every column's vertices are worked out in every frame, in view or not: at 256, a pond as wide as its playset was
    // 17,000 triangles. At 128 a mesh of up to 21 waves still has six columns to a wave, whose straight pieces stray
    // from the curve by less than a seventh of its height: on the pond, about half a pixel.
    const int MostSlices = 128;

    readonly MaterialEffects m_Effects;
    readonly Vector3 m_Min;
    readonly Vector3 m_Size;
    readonly float m_Bend;
    readonly float m_Bulge;
    readonly float m_Amplitude;
    readonly float m_Wavelength;
    readonly float m_Phase;
    readonly float m_Scale = 1;
    readonly float m_XOffset;

    public Deformation(Mesh mesh, in DrawStyle style)
    {
        var material = style.MaterialOrDefault;
        var bounds = mesh.VertexBounds;
        (m_Effects, m_Min, m_Size) = (material.Effects, bounds.Min, Vector3.Max(bounds.Size, new(1e-6f)));
        if (Uses(MaterialEffects.Bend))
            m_Bend = float.DegreesToRadians(style.Float("_Bend", material.Bend));
        if (Uses(MaterialEffects.Bulge))
            m_Bulge = style.Float("_Bulge", material.Bulge);
        if (Uses(MaterialEffects.Flag))
            (m_Scale, m_XOffset) = (style.Float("_Scale", material.Scale), style.Float("_XOffset", material.XOffset));
        if (Uses(MaterialEffects.Wave | MaterialEffects.Flame | MaterialEffects.Flag))
        {
            m_Wavelength = style.Float("_Wavelength", material.Wavelength);
            m_Amplitude = m_Wavelength == 0 ? 0 : style.Float("_Amplitude", material.Amplitude);
            m_Phase = style.Float("_Phase", material.Phase);
        }
        IsActive = m_Bend != 0 || m_Bulge != 0 || m_Amplitude != 0 || m_Scale != 1 || m_XOffset != 0;
    }

    public bool IsActive { get; }

    /// <summary>Into how many columns the mesh must be cut for its edges to curve.</summary>
    public int SlicesX => Uses(MaterialEffects.Wave | MaterialEffects.Flag) ? WaveSlices(m_Size.X) : 1;

    public int SlicesY =>
        Uses(MaterialEffects.Flame) ? WaveSlices(m_Size.Y)
        : Uses(MaterialEffects.Bend | MaterialEffects.Bulge) ? CurveSlices
        : 1;

    // A point at r from the origin, turned by a further t from one piece to the next, strays from its arc by at most
    // r (1 - cos(t / 2)); a bulge of width A, half a sine over the mesh's height, strays by at most A (1 - cos(pi / 2n)).
    int CurveSlices
    {
        get
        {
            float radius =
                Vector3.Max(Vector3.Abs(m_Min), Vector3.Abs(m_Min + m_Size)).Length() * (1 + MathF.Abs(m_Bulge));
            float width = MathF.Abs(m_Bulge) * MathF.Max(MathF.Abs(m_Min.X), MathF.Abs(m_Min.X + m_Size.X));
            float turn = MathF.Abs(m_Bend) * m_Size.Y / (2 * PieceAngle(radius));
            float bulge = MathF.PI / (2 * PieceAngle(width));
            return Rounded(MathF.Min(MathF.Max(turn, bulge), MostCurveSlices));
        }
    }

    /// <summary>A box that the deformed mesh cannot leave.</summary>
    public Bounds Reach
    {
        get
        {
            float radius = Vector3.Max(Vector3.Abs(m_Min), Vector3.Abs(m_Min + m_Size)).Length();
            radius = (radius * (1 + MathF.Abs(m_Bulge)) + MathF.Abs(m_Amplitude)) * MathF.Abs(m_Scale);
            return new(Vector3.Zero, new Vector3(2 * (radius + MathF.Abs(m_XOffset))));
        }
    }

    // In scalars, as the batcher's loop over the vertices is (see PointMath).
    public Vector3 Apply(Vector3 point)
    {
        var (x, y) = (point.X, point.Y);
        var (acrossX, acrossY) = ((x - m_Min.X) / m_Size.X, (y - m_Min.Y) / m_Size.Y);
        if (m_Bulge != 0)
            (x, y) = (x * (1 + m_Bulge * MathF.Sin(acrossY * MathF.PI)), y * (1 - m_Bulge / 2));
        if (m_Amplitude != 0)
        {
            if (Uses(MaterialEffects.Flame))
                x += WaveAt(y) * acrossY;
            else
                y += WaveAt(x) * (Uses(MaterialEffects.Flag) ? acrossX : acrossY);
        }
        (x, y) = (x * m_Scale + m_XOffset, y * m_Scale);
        if (m_Bend == 0)
            return new(x, y, point.Z);
        var (sin, cos) = MathF.SinCos(m_Bend * y);
        return new(x * cos - y * sin, x * sin + y * cos, point.Z);
    }

    bool Uses(MaterialEffects effects) => (m_Effects & effects) != 0;

    float WaveAt(float place) => m_Amplitude * MathF.Sin((place / m_Wavelength - m_Phase) * MathF.Tau);

    // A piece 1/n of a wave long strays from a sine of amplitude A by at most A (1 - cos(pi / n)).
    int WaveSlices(float length)
    {
        float toAWave = MathF.Min(MathF.PI / PieceAngle(MathF.Abs(m_Amplitude * m_Scale)), MostSlicesToAWave);
        return Rounded(length / MathF.Abs(m_Wavelength) * toAWave);
    }

    // Half the angle, about a centre at the given distance, over which a straight piece strays from the arc by no more
    // than it may.
    static float PieceAngle(float distance) => MathF.Acos(1 - MathF.Min(MostStray / distance, 1));

    // Up to a power of two, and above 4 to a multiple of 4, so that a curve that changes has the mesh cut again only
    // seldom.
    static int Rounded(float slices)
    {
        int count = (int)Math.Clamp(MathF.Ceiling(slices), 1, MostSlices);
        return count <= 4 ? (int)BitOperations.RoundUpToPowerOf2((uint)count) : (count + 3) / 4 * 4;
    }
}
