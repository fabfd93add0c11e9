/*
 * Looks up an icing kind's meshes by SKU, in a dictionary built on first use from the child
 * objects, inactive ones too, that carry both a SKU and meshes.
 */
using TovikPlayset.Pieces;

namespace Brumel.Activity.Matching.Bakery;

/// <summary>The looks of the icing kinds, by kind.</summary>
public sealed class IcingMeshMap : Component
{
    Dictionary<string, SerializedIcingMeshes>? m_Meshes;

    /// <summary>
    /// A SKU shared by two such children makes ToDictionary throw.
    /// </summary>
    public Dictionary<string, SerializedIcingMeshes> Meshes =>
        m_Meshes ??= Object
            .GetAllInChildren<SerializedPieceSKU>(includeInactive: true)
            .Where(sku => sku.Get<SerializedIcingMeshes>() != null)
            .ToDictionary(sku => sku.SKU, sku => sku.Get<SerializedIcingMeshes>()!);

    public SerializedIcingMeshes? GetMeshes(string sku) => Meshes.GetValueOrDefault(sku);
}
