namespace TovikPlayset.Spots.Trash;

/// <summary>A trash can, which swallows every trashable piece.</summary>
public sealed class TrashDriver : SwallowingDriverBase
{
    protected override bool Takes(IPiece piece) => piece.IsTrashable;
}
