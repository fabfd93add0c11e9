namespace TovikPlayset.Pieces;

/// <summary>A playable object: something the child can grab, drop, stack, feed to a character or throw away.</summary>
public interface IPiece : IDraggable, IEdible, IFloorable, ISocket, ISpotMessageRouter, ITrashable
{
    /// <summary>The piece's kind; two pieces are of one kind when these are equal.</summary>
    string SKU { get; }
}

/// <summary>The base of the classes that mark a family of piece kinds; a kind itself is only its name.</summary>
public abstract class PieceSKU;

/// <summary>Ties the components of a piece together. What is not set is found among the piece's own parts.</summary>
public class Piece : Component, IPiece, IContentCheck
{
    [Saved]
    Alignable? m_Alignable;

    [Saved]
    Floorable? m_Floorable;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Socket? m_Socket;

    [Saved, Subclass(typeof(PieceSKU))]
    public string SKU { get; set; } = "";

    [Saved]
    public float Mass { get; set; } = 1;

    [Saved]
    SpotMessageRouter? m_SpotMessageRouter;

    public SpotMessageRouter? SpotMessageRouter
    {
        get => m_SpotMessageRouter;
        set => m_SpotMessageRouter = value;
    }

    [Saved]
    bool m_IsEdible;

    public bool IsEdible
    {
        get => m_IsEdible;
        set => m_IsEdible = value;
    }

    [Saved]
    public Color[] EdibleColors { get; set; } = [];

    [Saved]
    bool m_IsTrashable;

    public bool IsTrashable
    {
        get => m_IsTrashable;
        set => m_IsTrashable = value;
    }

    /// <summary>How many there are of this kind, when this is its example among an inventory's singles.</summary>
    [Saved]
    public int Supply { get; set; } = 1;

    public Moveable Moveable => field ??= Get<Moveable>()!;
    public Socketable Socketable => field ??= Get<Socketable>()!;
    public Alignable Alignable => m_Alignable ??= OwnParts.Find<Alignable>(this)!;
    public Floorable Floorable => m_Floorable ??= OwnParts.Find<Floorable>(this)!;
    public Grabbable Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this)!;
    public Socket Socket => m_Socket ??= OwnParts.Find<Socket>(this)!;

    public void Check(ContentProblems problems)
    {
        problems.Require(
            Moveable != null && Socketable != null && Get<Layer>() != null,
            "a piece needs a Moveable, a Socketable and a Layer beside it"
        );
        problems.Require(
            Floorable == null || OwnParts.Find<FootAnchor>(this) != null,
            "a piece that can stand needs a FootAnchor, or it falls through the floor"
        );
        problems.Require(
            !IsEdible || OwnParts.Find<ILookTarget>(this) != null,
            "an edible piece needs a look target, or no mouth opens for it"
        );
        problems.Require(
            !IsTrashable || Socket != null,
            "a trashable piece needs a socket on its top, by which the trash measures it"
        );
        problems.Require(
            Transform.LocalScale.XY == Vector2.One,
            "every attach resets a piece's scale: size its art on a child instead"
        );
    }
}
