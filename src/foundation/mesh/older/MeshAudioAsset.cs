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

    /// <summary>False when the clip is bound to that frame already.</summary>
    public bool AddAudioClip(int frame, SoundClip clip)
    {
        var binding = BindingAt(frame);
        if (binding is null)
            m_BindingList.Add(binding = new() { Frame = frame });
        if (binding.AudioClips.Contains(clip))
            return false;
        binding.AudioClips.Add(clip);
        return true;
    }

    public bool RemoveAudioClip(int frame, SoundClip clip)
    {
        if (BindingAt(frame) is not { } binding || !binding.AudioClips.Remove(clip))
            return false;
        if (binding.AudioClips.Count == 0)
            m_BindingList.RemoveAll(each => each.Frame == frame);
        return true;
    }

    public int[] GetFrames() => [.. m_BindingList.Select(binding => binding.Frame).Distinct().Order()];

    public SoundClip[]? GetAudioClips(int frame) => BindingAt(frame)?.AudioClips.ToArray();

    public void Clear() => m_BindingList.Clear();

    MeshAudioAssetBinding? BindingAt(int frame)
    {
        for (int i = m_BindingList.Count - 1; i >= 0; i--)
            if (m_BindingList[i].Frame == frame)
                return m_BindingList[i];
        return null;
    }
}
