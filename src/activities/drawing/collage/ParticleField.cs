namespace Brumel.Activity.Collage;

/// <summary>
/// Remembers a thinned-out set of points where a pattern was painted on the shape, and now and then sparkles at one of
/// them: the more points, the more often. A grid of cells keeps the nearness test of a new point to its neighbours.
/// </summary>
public sealed class ParticleField : Component
{
    [Saved]
    ParticleSystem m_ParticleSystem = null!;

    /// <summary>Stored points that add one sparkle a second.</summary>
    [Saved]
    float m_Scaler = 30;

    [Saved]
    float m_MaxProximity = 0.3f;

    /// <summary>Side of a grid cell.</summary>
    [Saved]
    float m_OptimizationFieldDistance = 0.5f;

    float m_Timer;
    readonly List<Vector2> m_Positions = [];
    List<Vector2>[,] m_Field = new List<Vector2>[0, 0];

    public static ParticleField? Instance { get; private set; }

    public IReadOnlyList<Vector2> Positions => m_Positions;

    /// <summary>Seconds between two sparkles.</summary>
    public float EmitRate { get; private set; }
    public Vector2 ScreenSize { get; private set; }
    public int FieldCount_X { get; private set; }
    public int FieldCount_Y { get; private set; }
    public Vector2 TopLeft { get; private set; }
    public Vector2 BottomRight { get; private set; }

    public void Initialize(Camera camera)
    {
        TopLeft = camera.ViewportToScene(new Vector3(0, 1, 0)).XY;
        BottomRight = camera.ViewportToScene(new Vector3(1, 0, 0)).XY;
        ScreenSize = (camera.ViewportToScene(new Vector3(1, 1, 1)) - camera.ViewportToScene(new Vector3(0, 0, 0))).XY;
        FieldCount_X = Math.Max(1, (int)(ScreenSize.X / m_OptimizationFieldDistance));
        FieldCount_Y = Math.Max(1, (int)(ScreenSize.Y / m_OptimizationFieldDistance));
        m_Field = new List<Vector2>[FieldCount_X, FieldCount_Y];
        for (var x = 0; x < FieldCount_X; x++)
        for (var y = 0; y < FieldCount_Y; y++)
            m_Field[x, y] = [];
        m_Positions.Clear();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public int GetFieldIndex_X(Vector2 point) =>
        Math.Clamp((int)((point.X - TopLeft.X) / m_OptimizationFieldDistance), 0, FieldCount_X - 1);

    public int GetFieldIndex_Y(Vector2 point) =>
        Math.Clamp((int)((TopLeft.Y - point.Y) / m_OptimizationFieldDistance), 0, FieldCount_Y - 1);

    /// <summary>False when a stored point in the point's own cell or the eight around it lies too near.</summary>
    public bool Check_ValidPoint(Vector2 point)
    {
        var column = GetFieldIndex_X(point);
        var row = GetFieldIndex_Y(point);
        for (var x = column - 1; x <= column + 1; x++)
        for (var y = row - 1; y <= row + 1; y++)
        {
            if (x < 0 || y < 0 || x >= FieldCount_X || y >= FieldCount_Y)
                continue;
            foreach (var stored in m_Field[x, y])
                if (Vector2.Distance(stored, point) < m_MaxProximity)
                    return false;
        }
        return true;
    }

    public void AddPoint(Vector2 point)
    {
        if (!Check_ValidPoint(point))
            return;
        AddPointToField(point);
        m_Positions.Add(point);
        UpdateEmitRate();
    }

    public void AddPointToField(Vector2 point) => m_Field[GetFieldIndex_X(point), GetFieldIndex_Y(point)].Add(point);

    public void RemovePointsAt(Vector2 position, float range)
    {
        for (var i = m_Positions.Count - 1; i >= 0; i--)
        {
            var point = m_Positions[i];
            if (Vector2.Distance(point, position) > range)
                continue;
            m_Field[GetFieldIndex_X(point), GetFieldIndex_Y(point)].Remove(point);
            m_Positions.RemoveAt(i);
        }
        UpdateEmitRate();
    }

    public void UpdateEmitRate() => EmitRate = 1 / MathF.Max(1, MathF.Ceiling(m_Positions.Count / m_Scaler));

    public void Emit(Vector2 point)
    {
        m_ParticleSystem.Transform.Position = new Vector3(point, 0);
        m_ParticleSystem.Emit(1);
    }

    public void _Update()
    {
        if (m_Positions.Count == 0)
            return;
        m_Timer += Clock.Delta;
        while (m_Timer > EmitRate)
        {
            Emit(m_Positions[Rng.Range(0, m_Positions.Count)]);
            m_Timer -= EmitRate;
        }
    }

    /// <summary>Forgets every point; the emit rate stays.</summary>
    public void Clear()
    {
        m_Positions.Clear();
        foreach (var cell in m_Field)
            cell.Clear();
    }
}
