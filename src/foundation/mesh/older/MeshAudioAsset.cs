namespace TovikEngine;

/// <summary>The clips that sound at one frame.</summary>
public sealed class MeshAudioAssetBinding
{
    [Saved]
    public int Frame { get; set; }

    [Saved]
    public List<SoundClip> AudioClips { get; set; } = [];
}

/// <summary>Sounds bound to frame numbers. Of two bindings for one frame, the later holds.</summary>
public sealed class MeshAudioAsset : Asset
{
    [Saved]
    List<MeshAudioAssetBinding> m_BindingList = [];

    // By frame, built from the list when first needed.
    Dictionary<int, MeshAudioAssetBinding>? m_BindingDictionary;

    Dictionary<int, MeshAudioAssetBinding> Bindings =>
        m_BindingDictionary ??= m_BindingList
            .GroupBy(binding => binding.Frame)
            .ToDictionary(frame => frame.Key, frame => frame.Last());

    /// <summary>False when the clip is bound to that frame already.</summary>
    public bool AddAudioClip(int frame, SoundClip clip)
    {
        if (!Bindings.TryGetValue(frame, out var binding))
            Bindings[frame] = binding = new() { Frame = frame };
        if (binding.AudioClips.Contains(clip))
            return false;
        binding.AudioClips.Add(clip);
        RewriteList();
        return true;
    }

    public bool RemoveAudioClip(int frame, SoundClip clip)
    {
        if (!Bindings.TryGetValue(frame, out var binding) || !binding.AudioClips.Remove(clip))
            return false;
        if (binding.AudioClips.Count == 0)
            Bindings.Remove(frame);
        RewriteList();
        return true;
    }

    public int[] GetFrames() => [.. Bindings.Keys.Order()];

    public SoundClip[]? GetAudioClips(int frame) => Bindings.GetValueOrDefault(frame)?.AudioClips.ToArray();

    public void Clear()
    {
        m_BindingDictionary = null;
        m_BindingList.Clear();
    }

    void RewriteList() => m_BindingList = [.. Bindings.Values];
}
