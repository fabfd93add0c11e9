namespace Brumel.Activity.JumpsPrototype;

/// <summary>The coil between a spring platform's base and its top, drawn as a zigzag line.</summary>
public sealed class SpringLineRender : Component
{
    [Saved]
    LineRenderer m_Line = null!;

    [Saved]
    Transform m_Base = null!;

    [Saved]
    Transform m_Top = null!;

    /// <summary>Turns of the coil.</summary>
    [Saved]
    int m_Coils = 5;

    /// <summary>Scene units from one side of the coil to the other.</summary>
    [Saved]
    float m_Width = 0.5f;

    Vector3[] m_Points = [];

    public void Render()
    {
        if (m_Points.Length != m_Coils * 2 + 2)
            m_Points = new Vector3[m_Coils * 2 + 2];
        var (from, to) = (m_Base.Position2D, m_Top.Position2D);
        var along = to - from;
        var across = along == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(new Vector2(along.Y, -along.X));
        var last = m_Points.Length - 1;
        for (var i = 0; i <= last; i++)
        {
            var side = i == 0 || i == last ? 0 : (i % 2 == 0 ? 0.5f : -0.5f);
            var point = from + along * ((float)i / last) + across * side * m_Width;
            m_Points[i] = new(point, m_Line.Transform.Position.Z);
        }
        m_Line.SetPoints(m_Points);
    }
}
