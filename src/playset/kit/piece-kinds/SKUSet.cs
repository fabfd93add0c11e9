using TovikPlayset.Pieces;
using TovikPlayset.Utils.PropertyAttributes;

namespace Brumel.Activity.Playset;

/// <summary>A group of piece kinds that several machines can share.</summary>
public sealed class SKUSet : Asset
{
    [Saved, Subclass(typeof(PieceSKU))]
    public string[] SKUList { get; set; } = [];
}
