namespace Brumel.Activity.Counting;

/// <summary>Something that floats in a field: a body and a size.</summary>
public interface IFloating
{
    Moveable Moveable { get; }
    float Radius { get; }
}

/// <summary>
/// A spatial hash of square cells. Each thing is entered in every cell that its circle covers, at the place where it was
/// last registered; the cells only choose candidates, and callers measure the real distances.
/// </summary>
public abstract class ProximityMap<T> : Component
    where T : class, IFloating
{
    [Saved]
    float m_CellSize = 1;

    Dictionary<(int, int), HashSet<T>>? m_Cells;
    Dictionary<T, HashSet<(int, int)>>? m_Coords;

    public float CellSize
    {
        get => m_CellSize;
        set => m_CellSize = value;
    }

    Dictionary<(int, int), HashSet<T>> Cells => m_Cells ??= [];
    Dictionary<T, HashSet<(int, int)>> Coords => m_Coords ??= [];

    // Things are entered again every tick, so a thing's set of cells is kept and refilled rather than made anew.
    public void Register(T thing)
    {
        if (!RemoveCoords(thing, out var coords))
            Coords[thing] = coords = [];
        var ((minX, minY), (maxX, maxY)) = GetCoordsSpanned(thing.Moveable.Position, thing.Radius);
        for (var x = minX; x <= maxX; x++)
        for (var y = minY; y <= maxY; y++)
        {
            coords.Add((x, y));
            GetCell((x, y)).Add(thing);
        }
    }

    public void Deregister(T thing)
    {
        if (RemoveCoords(thing, out _))
            Coords.Remove(thing);
    }

    // Takes a thing out of the cells it was entered in, and hands back its emptied set of cells to fill again.
    bool RemoveCoords(T thing, out HashSet<(int, int)> coords)
    {
        if (!Coords.TryGetValue(thing, out coords!))
            return false;
        foreach (var cell in coords)
            GetCell(cell).Remove(thing);
        coords.Clear();
        return true;
    }

    /// <summary>Everything entered in the cells that the circle covers, which may include things farther off.</summary>
    public HashSet<T> GetObjectsNear(Vector2 point, float radius) => GetObjectsNear(point, radius, []);

    /// <summary>As <see cref="GetObjectsNear(Vector2, float)"/>, into a set that the caller reuses; it is cleared first.</summary>
    public HashSet<T> GetObjectsNear(Vector2 point, float radius, HashSet<T> near)
    {
        near.Clear();
        var ((minX, minY), (maxX, maxY)) = GetCoordsSpanned(point, radius);
        for (var x = minX; x <= maxX; x++)
        for (var y = minY; y <= maxY; y++)
            if (Cells.TryGetValue((x, y), out var members))
                near.UnionWith(members);
        return near;
    }

    public bool IsRegistered(T thing) => Coords.ContainsKey(thing);

    public IReadOnlyCollection<(int X, int Y)> GetCoords(T thing) =>
        Coords.TryGetValue(thing, out var coords) ? coords : [];

    public (int X, int Y) GetCoords(Vector2 point) =>
        ((int)MathF.Floor(point.X / m_CellSize), (int)MathF.Floor(point.Y / m_CellSize));

    ((int X, int Y) Min, (int X, int Y) Max) GetCoordsSpanned(Vector2 point, float radius) =>
        (GetCoords(point - new Vector2(radius, radius)), GetCoords(point + new Vector2(radius, radius)));

    // A cell's set, once made, is kept and reused when it empties.
    HashSet<T> GetCell((int, int) coords)
    {
        if (!Cells.TryGetValue(coords, out var cell))
            Cells[coords] = cell = [];
        return cell;
    }
}

/// <summary>Pushes a thing away from the neighbours that it overlaps, harder the faster the neighbour moves.</summary>
public abstract class Disperser<T, TMap> : Component
    where T : class, IFloating
    where TMap : ProximityMap<T>
{
    [Saved]
    Vector2 m_SpeedRange = new(0, 0.2f);

    [Saved]
    Vector2 m_StrengthRange = new(0.02f, 0.2f);

    [Saved]
    TMap? m_Map;

    public TMap Map => m_Map ??= GetInParent<TMap>()!;

    public void Register(T thing) => Map.Register(thing);

    public void Deregister(T thing) => Map.Deregister(thing);

    readonly HashSet<T> m_Neighbours = [];

    /// <summary>The things near this one; the set is reused, and holds good until the next call.</summary>
    public HashSet<T> GetNeighbours(T thing) => Map.GetObjectsNear(thing.Moveable.Position, thing.Radius, m_Neighbours);

    public void Disperse(T thing)
    {
        Register(thing);
        foreach (var neighbour in GetNeighbours(thing))
            if (!ReferenceEquals(neighbour, thing))
                Push(thing, neighbour);
    }

    public void Push(T thing, T neighbour)
    {
        var offset = thing.Moveable.Position - neighbour.Moveable.Position;
        var overlap = MathF.Max(0, thing.Radius + neighbour.Radius - offset.Length());
        if (overlap > 0)
            thing.Moveable.Velocity += offset.Normalized * overlap * GetStrength(neighbour);
    }

    /// <summary>The push of a neighbour, from its speed.</summary>
    public virtual float GetStrength(T neighbour) =>
        Maths.Lerp(
            m_StrengthRange.X,
            m_StrengthRange.Y,
            Maths.InverseLerp(m_SpeedRange.X, m_SpeedRange.Y, neighbour.Moveable.Velocity.Length())
        );
}

/// <summary>Springs things back into the camera's view, as it was at the first confinement.</summary>
public abstract class Confiner<T> : Component
    where T : class, IFloating
{
    [Saved]
    Camera? m_Camera;

    /// <summary>The inset from each edge, as a share of the view.</summary>
    [Saved]
    float m_ViewportPadding;

    /// <summary>Velocity taken off per unit that a thing reaches past an edge, each tick.</summary>
    [Saved]
    float m_Stiffness = 0.01f;

    [Saved]
    Rect m_Rect;

    public Camera? Camera => m_Camera ??= Camera.Main;

    public Rect Rect
    {
        get
        {
            if (m_Rect.Width == 0 && m_Rect.Height == 0 && Camera != null)
            {
                var min = Camera.ViewportToScene(new Vector2(m_ViewportPadding, m_ViewportPadding));
                var max = Camera.ViewportToScene(new Vector2(1 - m_ViewportPadding, 1 - m_ViewportPadding));
                m_Rect = Rect.FromMinMax(min, max);
            }
            return m_Rect;
        }
        set => m_Rect = value;
    }

    public void Confine(T thing)
    {
        var (rect, p, r) = (Rect, thing.Moveable.Position, thing.Radius);
        var x = MathF.Max(0, p.X + r - rect.XMax) + MathF.Min(p.X - r - rect.XMin, 0);
        var y = MathF.Max(0, p.Y + r - rect.YMax) + MathF.Min(p.Y - r - rect.YMin, 0);
        if (x != 0 || y != 0)
            thing.Moveable.Velocity = SpringConfig.Pull(thing.Moveable.Velocity, -new Vector2(x, y), m_Stiffness);
    }
}

/// <summary>
/// The things that float in one play field. Its owner steps it once per tick: each thing is damped, kept in view while
/// <see cref="ShouldConfine"/> holds, spread from its neighbours, and then moves by itself.
/// </summary>
public abstract class FloatingField<T, TMap, TDisperser, TConfiner> : Component
    where T : class, IFloating
    where TMap : ProximityMap<T>
    where TDisperser : Disperser<T, TMap>
    where TConfiner : Confiner<T>
{
    /// <summary>Speed at or below which a thing is not damped, so that slow things keep drifting.</summary>
    [Saved]
    float m_MinVelocity = 0.002f;

    /// <summary>The share of a thing's velocity taken off each tick.</summary>
    [Saved]
    float m_VelocityDamping = 0.02f;

    [Saved]
    TConfiner? m_Confiner;

    [Saved]
    TDisperser? m_Disperser;

    [Saved]
    Layer? m_Layer;

    HashSet<T>? m_Things;

    public bool ShouldConfine { get; set; }
    public HashSet<T> Things => m_Things ??= [];
    public int Count => Things.Count;
    public TConfiner Confiner => m_Confiner ??= Require<TConfiner>();
    public TDisperser Disperser => m_Disperser ??= Require<TDisperser>();
    public Layer Layer => m_Layer ??= Require<Layer>();

    /// <summary>Takes a thing in, and draws it in the field's layer.</summary>
    public void Add(T? thing)
    {
        if (thing == null || thing.IsMissing())
            return;
        Things.Add(thing);
        if (LayerOf(thing) is { } layer)
            Layer.Add(layer);
    }

    /// <summary>Lets a thing go; its layer and its cells stay where they are until it is next added.</summary>
    public void Remove(T thing) => Things.Remove(thing);

    /// <summary>Damps the velocity of a thing that moves faster than the least speed.</summary>
    public void Damp(T thing)
    {
        var body = thing.Moveable;
        if (body.Velocity.LengthSquared() > m_MinVelocity * m_MinVelocity)
            body.Velocity *= 1 - Math.Clamp(m_VelocityDamping, 0, 1);
    }

    /// <summary>One tick of the field's own forces on a thing, before the thing moves.</summary>
    protected void ApplyForces(T thing)
    {
        Damp(thing);
        if (ShouldConfine)
            Confiner.Confine(thing);
        Disperser.Disperse(thing);
    }

    protected abstract Layer? LayerOf(T thing);
}
