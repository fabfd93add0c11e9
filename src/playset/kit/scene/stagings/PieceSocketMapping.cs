namespace TovikPlayset.Stagings;

/// <summary>Says which kind of piece starts where.</summary>
public interface IPieceSocketMapping
{
    string SKU { get; set; }

    /// <summary>Without one, the acceptors decide as for a piece let go at <see cref="Position"/>.</summary>
    Socket? Socket { get; }
    Vector2 Position { get; }
}

/// <summary>A piece that is set out at this object's place when the scene opens.</summary>
public sealed class PieceSocketMapping : Component, IPieceSocketMapping, IContentCheck
{
    [Saved, Subclass(typeof(PieceSKU))]
    public string SKU { get; set; } = "";

    [Saved]
    public Socket? Socket { get; set; }

    /// <summary>Set for a kind that is not in the inventory, but comes through <see cref="PieceAttacherUtil.OverrideGetPiece"/>.</summary>
    [Saved]
    public bool IsSuppliedByApp { get; set; }

    public Vector2 Position => Transform.Position2D;

    public void Check(ContentProblems problems) => problems.Require(SKU != "", "a staged piece needs a SKU");
}
