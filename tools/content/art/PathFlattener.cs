namespace Brumel.Content.Art;

/// <summary>Turns lines, curves and arcs into contours that stray from them by no more than a tolerance.</summary>
sealed class PathFlattener(float tolerance)
{
    const int MaxSteps = 256;

    // A dot keeps six sides however small it is: by the tolerance alone the tiniest would be squares. A hexagon
    // strays from its circle by under a seventh of the radius, which is within the tolerance wherever the tolerance
    // would ask for fewer sides. Such a dot is four triangles where a decagon is eight, which counts in a crowd of
    // small faces.
    const float MaxArcStep = MathF.PI / 3;

    readonly List<Contour> m_Contours = [];
    List<Vector2> m_Points = [];
    Vector2 m_Start;
    Vector2 m_Pen;

    public List<Contour> Finish()
    {
        EndContour(closed: false);
        return m_Contours;
    }

    public void MoveTo(Vector2 point)
    {
        EndContour(closed: false);
        m_Start = m_Pen = point;
    }

    public void LineTo(Vector2 point)
    {
        if (m_Points.Count == 0)
            m_Points.Add(m_Pen);
        m_Points.Add(m_Pen = point);
    }

    public void Close()
    {
        if (m_Points.Count == 0)
            m_Points.Add(m_Pen);
        EndContour(closed: true);
        m_Pen = m_Start;
    }

    public void ArcTo(Vector2 radius, float degrees, bool large, bool sweep, Vector2 end)
    {
        radius = Vector2.Abs(radius);
        if (radius.X == 0 || radius.Y == 0 || end == m_Pen)
        {
            LineTo(end);
            return;
        }

        // Worked out where the ellipse is a unit circle and the chord's middle is the origin.
        var tilt = Matrix3x2.CreateRotation(float.DegreesToRadians(degrees));
        var half = Vector2.Transform((m_Pen - end) / 2, Matrix3x2.CreateRotation(float.DegreesToRadians(-degrees)));
        radius *= Math.Max(1, (half / radius).Length());
        half /= radius;
        float rise = MathF.Sqrt(Math.Max(0, 1 / half.LengthSquared() - 1));
        var centre = new Vector2(half.Y, -half.X) * (large == sweep ? -rise : rise);
        float from = MathF.Atan2(half.Y - centre.Y, half.X - centre.X);
        float turn = MathF.Atan2(-half.Y - centre.Y, -half.X - centre.X) - from;
        if (sweep != turn > 0)
            turn += sweep ? MathF.Tau : -MathF.Tau;

        var toPath = Matrix3x2.CreateScale(radius) * tilt * Matrix3x2.CreateTranslation((m_Pen + end) / 2);
        float step = Math.Min(MaxArcStep, MathF.Sqrt(8 * tolerance / Math.Max(radius.X, radius.Y)));
        int steps = Steps(Math.Abs(turn) / step);
        for (int i = 1; i < steps; i++)
        {
            var (sin, cos) = MathF.SinCos(from + turn * i / steps);
            LineTo(Vector2.Transform(centre + new Vector2(cos, sin), toPath));
        }
        LineTo(end);
    }

    /// <summary>Follows the commands of a path's <c>d</c> attribute.</summary>
    public void Follow(string data)
    {
        var reader = new SvgNumbers(data);
        char command = 'Z';
        char previous = 'Z';
        var control = Vector2.Zero;
        while (!reader.AtEnd)
        {
            if (!reader.AtNumber || command is 'Z' or 'z')
                command = reader.Letter();
            else if (command is 'M' or 'm')
                command = command == 'M' ? 'L' : 'l';

            var origin = char.IsLower(command) ? m_Pen : Vector2.Zero;
            Vector2 Next() => origin + reader.Point();
            Vector2 Mirrored(string after) => after.Contains(previous) ? 2 * m_Pen - control : m_Pen;

            char kind = char.ToUpperInvariant(command);
            switch (kind)
            {
                case 'M':
                    MoveTo(Next());
                    break;
                case 'L':
                    LineTo(Next());
                    break;
                case 'H':
                    LineTo(m_Pen with { X = origin.X + reader.Number() });
                    break;
                case 'V':
                    LineTo(m_Pen with { Y = origin.Y + reader.Number() });
                    break;
                case 'C' or 'S':
                    CubicTo(kind == 'C' ? Next() : Mirrored("CS"), control = Next(), Next());
                    break;
                case 'Q' or 'T':
                    QuadraticTo(control = kind == 'Q' ? Next() : Mirrored("QT"), Next());
                    break;
                case 'A':
                    ArcTo(reader.Point(), reader.Number(), reader.Flag(), reader.Flag(), Next());
                    break;
                case 'Z':
                    Close();
                    break;
                default:
                    throw new FormatException($"'{command}' is not a path command");
            }
            previous = kind;
        }
    }

    void QuadraticTo(Vector2 control, Vector2 end) =>
        CubicTo(Vector2.Lerp(m_Pen, control, 2f / 3), Vector2.Lerp(end, control, 2f / 3), end);

    void CubicTo(Vector2 first, Vector2 second, Vector2 end)
    {
        var start = m_Pen;
        float bend = Math.Max((start - 2 * first + second).Length(), (first - 2 * second + end).Length());
        int steps = Steps(MathF.Sqrt(0.75f * bend / tolerance));
        for (int i = 1; i < steps; i++)
        {
            float t = (float)i / steps;
            float s = 1 - t;
            LineTo(s * s * s * start + 3 * s * t * (s * first + t * second) + t * t * t * end);
        }
        LineTo(end);
    }

    static int Steps(float needed) => Math.Clamp((int)MathF.Ceiling(needed), 1, MaxSteps);

    void EndContour(bool closed)
    {
        if (m_Points.Count == 0)
            return;
        m_Contours.Add(new(m_Points, closed));
        m_Points = [];
    }
}
