namespace TovikPlayset.Core;

/// <summary>An object that can be placed by its anchors.</summary>
public interface IAlignable : IMoveable
{
    Alignable Alignable { get; }
}

/// <summary>A named point of a piece; its class says which.</summary>
public class AlignableAnchor : Component
{
    public Vector2 Position => Transform.Position2D;
}

/// <summary>The point a piece stands on.</summary>
public sealed class FootAnchor : AlignableAnchor;

/// <summary>The point a piece sits on.</summary>
public sealed class ButtAnchor : AlignableAnchor;

/// <summary>Moves a body so that one of its anchors lands on a point.</summary>
public sealed class Alignable : Component
{
    [Saved]
    Moveable? m_Moveable;

    Dictionary<Type, AlignableAnchor>? m_Anchors;

    public event Action<Alignable, AlignableAnchor, Vector2>? OnWillAlign;
    public event Action<Alignable, AlignableAnchor, Vector2>? OnDidAlign;

    public Moveable Moveable => m_Moveable ??= OwnParts.Above<Moveable>(this)!;

    /// <summary>The anchors by exact class; of two of one class the first counts.</summary>
    public IReadOnlyDictionary<Type, AlignableAnchor> Anchors =>
        m_Anchors ??= OwnParts
            .FindAll<AlignableAnchor>(this)
            .DistinctBy(a => a.GetType())
            .ToDictionary(a => a.GetType());

    public T? GetAnchor<T>()
        where T : AlignableAnchor => (T?)GetAnchor(typeof(T));

    public AlignableAnchor? GetAnchor(Type? kind) => kind == null ? null : Anchors.GetValueOrDefault(kind);

    public bool HasAnchor<T>()
        where T : AlignableAnchor => HasAnchor(typeof(T));

    public bool HasAnchor(Type? kind) => GetAnchor(kind) != null;

    public void AlignAnchorWithPoint(AlignableAnchor? anchor, Vector2 point)
    {
        if (anchor == null || Moveable == null)
            return;
        OnWillAlign?.Invoke(this, anchor, point);
        Moveable.Position += point - anchor.Position;
        OnDidAlign?.Invoke(this, anchor, point);
    }
}

/// <summary>Finds the alignable and the anchors of any object.</summary>
public static class AlignableUtil
{
    public static Alignable? GetAlignable(object? item) => (item as IAlignable)?.Alignable;

    public static AlignableAnchor? GetAnchor(object? item, Type? kind) => GetAlignable(item)?.GetAnchor(kind);
}
