namespace TovikPlayset.Core;

/// <summary>A way of falling that a dropped-pieces driver can use in place of the pan's plain gravity.</summary>
public interface IPieceDropper
{
    Vector2 Gravity { get; }

    /// <summary>One tick of falling: the pull, any braking, then the move.</summary>
    void ApplyDropper(IMoveable? item);
}
