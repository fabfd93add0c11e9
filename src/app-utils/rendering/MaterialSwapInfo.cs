namespace Brumel.Utils;

/// <summary>Replaces materials: the very ones that it lists, or else others with the same effects.</summary>
public sealed class MaterialSwapInfo : Asset
{
    [Saved]
    public MaterialSwap[] Swaps { get; set; } = [];

    public void SwapMaterials(SceneObject target, bool recursive)
    {
        foreach (var renderer in recursive ? target.GetAllInChildren<Renderer>() : target.GetAll<Renderer>())
        {
            var material = renderer.SharedMaterial;
            var swap =
                Array.Find(Swaps, swap => swap.Original == material)
                ?? Array.Find(
                    Swaps,
                    swap => (swap.Original.Effects, swap.Original.Blending) == (material.Effects, material.Blending)
                );
            renderer.SharedMaterial = swap?.Replacement ?? material;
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
