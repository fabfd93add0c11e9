namespace TovikPlayset.Proximity;

public interface IProximityPoint
{
    Vector2 Position { get; }
}

/// <summary>Keeps points sorted along x for range queries; points that move are sorted in again at the next query.</summary>
public abstract class ProximityPointMap<T> : Component
    where T : IProximityPoint
{
    readonly HashSet<T> m_DirtyPoints = [];
    Utils.Collections.SortedSet<T>? m_Points;

    Utils.Collections.SortedSet<T> Points => m_Points ??= new(Compare);

    public bool Contains(T point) => m_DirtyPoints.Contains(point) || Points.Contains(point);

    public void AddPoint(T point)
    {
        if (!Contains(point))
            m_DirtyPoints.Add(point);
    }

    public void RemovePoint(T point)
    {
        Points.Remove(point);
        m_DirtyPoints.Remove(point);
    }

    /// <summary>To be called after a point has moved.</summary>
    public void UpdatePoint(T point)
    {
        if (Points.Remove(point))
            m_DirtyPoints.Add(point);
    }

    public List<T> GetPoints(T min, T max) => GetPointsBetween(GetMapPosition(min).X, GetMapPosition(max).X, []);

    public virtual int Compare(T x, T y) => GetMapPosition(x).X.CompareTo(GetMapPosition(y).X);

    public virtual Vector2 GetMapPosition(T point) => point.Position;

    /// <summary>Appends the points whose map x lies between the two values, from left to right.</summary>
    public List<T> GetPointsBetween(float minX, float maxX, List<T> results)
    {
        foreach (var point in m_DirtyPoints)
            Points.Add(point);
        m_DirtyPoints.Clear();
        var sorted = Points.Contents;
        for (int i = IndexAt(minX), end = IndexAt(maxX); i < end; i++)
            results.Add(sorted[i]);
        return results;
    }

    /// <summary>Has every point sorted in afresh, for maps of a few points that do not report their moves.</summary>
    protected void UpdateAllPoints()
    {
        foreach (var point in Points.Contents)
            m_DirtyPoints.Add(point);
        Points.Clear();
    }

    int IndexAt(float x)
    {
        var sorted = Points.Contents;
        int low = 0,
            high = sorted.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (GetMapPosition(sorted[middle]).X < x)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }
}
