namespace Brumel.Activity.Sorting;

/// <summary>The kinds of garbage; their names are what pieces, compartments and zones compare.</summary>
public abstract class DisposableType;

public sealed class Trashable : DisposableType;

public sealed class Recyclable : DisposableType;

public sealed class Compostable : DisposableType;

/// <summary>The kind of garbage that a piece is.</summary>
public sealed class Disposable : Component
{
    [Saved]
    string m_Type = "";

    [Saved]
    Piece? m_Piece;

    public string Type => m_Type;
    public IPiece? Piece => m_Piece ??= Get<Piece>();

    /// <summary>The kind of a piece, or none for one that is not garbage; compared exactly, letter case and all.</summary>
    public static string? TypeOf(ISocketable? piece) => piece?.Socketable?.Get<Disposable>()?.Type;
}
