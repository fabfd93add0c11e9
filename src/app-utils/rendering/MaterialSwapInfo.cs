namespace Brumel.Utils;

/// <summary>
/// Replaces materials: the very ones that it lists, or else those of the same name (the first swap of a name wins), or
/// else others with the same effects.
/// </summary>
public sealed class MaterialSwapInfo : Asset
{
    Dictionary<string, Material>? m_MaterialLookup;

    [Saved]
    public MaterialSwap[] Swaps
    {
        get;
        set => (field, m_MaterialLookup) = (value, null);
    } = [];

    /// <summary>Each listed material's name to its replacement.</summary>
    public Dictionary<string, Material> MaterialLookup
    {
        get
        {
            if (m_MaterialLookup != null)
                return m_MaterialLookup;
            m_MaterialLookup = new(StringComparer.Ordinal);
            foreach (var swap in Swaps)
                if (swap.Original.Name.Length > 0)
                    m_MaterialLookup.TryAdd(swap.Original.Name, swap.Replacement);
            return m_MaterialLookup;
        }
    }

    /// <summary>Swaps the materials of an object and everything below it, hidden parts too.</summary>
    public void SwapMaterials(SceneObject? item)
    {
        if (item != null)
            SwapMaterials(item, recursive: true, includeInactive: true);
    }

    public void SwapMaterials(SceneObject target, bool recursive, bool includeInactive = false)
    {
        var renderers = recursive ? target.GetAllInChildren<Renderer>(includeInactive) : target.GetAll<Renderer>();
        foreach (var renderer in renderers)
        {
            var material = renderer.SharedMaterial;
            if (Array.Find(Swaps, swap => swap.Original == material) is { } exact)
                renderer.SharedMaterial = exact.Replacement;
            else if (material.Name.Length > 0 && MaterialLookup.TryGetValue(material.Name, out var named))
                renderer.SharedMaterial = named;
            else if (
                Array.Find(
                    Swaps,
                    swap => (swap.Original.Effects, swap.Original.Blending) == (material.Effects, material.Blending)
                ) is
                { } alike
            )
                renderer.SharedMaterial = alike.Replacement;
        }
    }

    public sealed class MaterialSwap
    {
        [Saved]
        public Material Original
        {
            get => field ?? Material.Default;
            set;
        }

        [Saved]
        public Material Replacement { get; set; } = null!;
    }
}
