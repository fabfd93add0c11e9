namespace Brumel.Utils;

/// <summary>Gives each named group a stencil value of its own, and copies of its materials that use it.</summary>
public sealed class StencilBitsPool : Component
{
    /// <summary>The bits that may be handed out.</summary>
    [Saved]
    int m_StencilMask;

    /// <summary>Bits that every group has as well.</summary>
    [Saved]
    int m_OrMask;

    readonly Dictionary<string, GroupData> m_GroupLookup = [];

    int MaximumPoolSize => (1 << BitCount(m_StencilMask)) - 1;
    Queue<int> AvailablePoolPositions => field ??= new(Enumerable.Range(1, MaximumPoolSize));

    public static int BitCount(int bitMask) => int.PopCount(bitMask);

    /// <summary>The bit number of the mask's i-th set bit, counting from bit 0 and i from 0; -1 when it has none.</summary>
    public static int MaskedBitPosition(int i, int bitMask)
    {
        for (var bit = 0; bit < 32; bit++)
            if ((bitMask & (1 << bit)) != 0 && i-- == 0)
                return bit;
        return -1;
    }

    /// <summary>Spreads a value's bits over the set bits of a mask, lowest first.</summary>
    public static int ProjectIntoMask(int value, int bitMask)
    {
        var result = 0;
        for (; bitMask != 0; bitMask &= bitMask - 1, value >>= 1)
            result |= (value & 1) * (bitMask & -bitMask);
        return result;
    }

    public static Material CreateMaterialInstance(
        Material sharedMaterial,
        int stencilRef,
        int readMask,
        int? writeMask = null
    )
    {
        var material = sharedMaterial.Clone();
        material.Name = $"{stencilRef}: {sharedMaterial.Name}";
        SetMaterialStencil(material, stencilRef, readMask, writeMask ?? readMask);
        return material;
    }

    public static void SetMaterialStencil(Material material, int stencilRef, int readMask, int writeMask) =>
        (material.StencilReference, material.StencilReadMask, material.StencilWriteMask) = (
            stencilRef,
            readMask,
            writeMask
        );

    public Material GetMaterial(string? groupId, Material sharedMaterial)
    {
        if (string.IsNullOrEmpty(groupId))
        {
            Log.Warning("Invalid groupId for StencilBitsPool");
            return sharedMaterial;
        }
        if (!m_GroupLookup.TryGetValue(groupId, out var group))
        {
            var position = NextPoolPosition();
            m_GroupLookup[groupId] = group = new(groupId, position, ProjectIntoMask(position ?? 1, m_StencilMask), []);
        }
        if (!group.MaterialInstances.TryGetValue(sharedMaterial, out var material))
        {
            material = CreateMaterialInstance(sharedMaterial, m_OrMask | group.Stencil, m_StencilMask | m_OrMask);
            group.MaterialInstances[sharedMaterial] = material;
        }
        return material;
    }

    public void ReleaseGroup(string groupId)
    {
        if (m_GroupLookup.Remove(groupId, out var group) && group.PoolPosition is { } position)
            AvailablePoolPositions.Enqueue(position);
    }

    public void ReleaseAllGroups() => m_GroupLookup.Values.ToList().ForEach(group => ReleaseGroup(group.GroupId));

    int? NextPoolPosition()
    {
        if (AvailablePoolPositions.TryDequeue(out var position))
            return position;
        Log.Error(
            $"Not enough stencil bits available (mask {m_StencilMask} gives {MaximumPoolSize} possible); using {ProjectIntoMask(1, m_StencilMask)}"
        );
        return null;
    }

    /// <summary>A group that came when the pool was empty has no position and shares the first.</summary>
    sealed record GroupData(
        string GroupId,
        int? PoolPosition,
        int Stencil,
        Dictionary<Material, Material> MaterialInstances
    );
}

/// <summary>Puts some renderers into a stencil group, at the start if it names one.</summary>
public sealed class StencilBitsAssigner : Component, IBakeStep
{
    [Saved]
    List<Renderer> m_Renderers = [];

    [Saved]
    string? m_GroupId;

    [Saved]
    StencilBitsPool? m_Pool;

    /// <summary>Content that lists no renderers gets those below whose materials test the stencil.</summary>
    public void Bake()
    {
        if (m_Renderers.Count == 0)
            m_Renderers = GetAllInChildren<Renderer>(includeInactive: true)
                .FindAll(renderer => renderer.SharedMaterial.StencilCompare != StencilCompare.Always);
    }

    /// <summary>Without a pool, the nearest one above is used.</summary>
    public void AssignBits(string groupId, StencilBitsPool? pool = null)
    {
        pool ??= GetInParent<StencilBitsPool>(includeInactive: true);
        if (pool == null)
        {
            Log.Warning($"No StencilBitsPool found for StencilBitsAssigner in {Name}");
            return;
        }
        foreach (var renderer in m_Renderers)
            renderer.OrNull()?.SharedMaterial = pool.GetMaterial(groupId, renderer.SharedMaterial);
    }

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(m_GroupId))
            AssignBits(m_GroupId, m_Pool);
    }
}
