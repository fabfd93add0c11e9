using TovikPlayset.Flooring;

namespace TovikPlayset.Spots.Water;

/// <summary>
/// Marks water that only a creature of the water goes into, as a little rock pool with its fish: a friend who lives on
/// land, let go or thrown over it, comes down on the ground and walks out onto the bank beside it, rather than stand in
/// the water up to her middle. What is no friend, as a coin or a shell, still falls in and floats or sinks.
/// </summary>
public sealed class SwimmersOnly : Component
{
    static readonly List<SwimmersOnly> s_Enabled = [];

    PondDriver? m_Pond;

    public SwimmersOnly() => WhileEnabled(() => s_Enabled.Add(this), () => s_Enabled.Remove(this));

    PondDriver? Pond => m_Pond ??= Get<PondDriver>();

    /// <summary>Whether a piece lives on land and so keeps out of the water: a friend that seeks no water.</summary>
    public static bool IsLandFriend(IPiece piece) =>
        piece.Moveable.Get<PersonalSpace>() != null && piece.Moveable.Get<SeeksWater>() == null;

    /// <summary>Whether the water that a socket belongs to keeps the piece out.</summary>
    public static bool KeepsOut(Component socket, IPiece piece) =>
        socket.GetInParent<SwimmersOnly>() is { IsActiveAndEnabled: true } && IsLandFriend(piece);

    /// <summary>
    /// The water, from its left end to its right, that a land friend standing with her feet at a height keeps off: the
    /// water of each such pool whose surface is above her feet, switched on in the world.
    /// </summary>
    public static void AddWaterAbove(float feet, List<(float Left, float Right)> waters)
    {
        foreach (var marked in s_Enabled)
            if (marked.Object.IsActiveInScene && marked.Pond is { } pond && pond.WaterHeight > feet)
                waters.Add((pond.LeftBound, pond.RightBound));
    }
}
