/*
 * Finds the ISocketable above it, listens to its Socketable's attach and detach events while
 * enabled, and passes them to two virtual methods that do nothing until overridden.
 */
namespace TovikPlayset.Pieces;

/// <summary>A part of a piece that hears when the piece is attached and detached.</summary>
public abstract class PieceListenerBase : Component
{
    public ISocketable Piece => field ??= OwnParts.Above<ISocketable>(this)!;

    protected PieceListenerBase() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        Piece?.Socketable.OnDidAttach += OnAttach;
        Piece?.Socketable.OnDidDetach += OnDetach;
    }

    void StopListening()
    {
        Piece?.Socketable.OnDidAttach -= OnAttach;
        Piece?.Socketable.OnDidDetach -= OnDetach;
    }

    /// <summary>
    /// Starts the search at the piece's Socketable; both a null piece and a failed search give
    /// null.
    /// </summary>
    protected static T? FindOn<T>(ISocketable? piece)
        where T : class => piece == null ? null : OwnParts.Find<T>(piece.Socketable);

    protected virtual void OnAttach(Socket socket, Socketable socketable) { }

    protected virtual void OnDetach(Socket socket, Socketable socketable) { }
}
