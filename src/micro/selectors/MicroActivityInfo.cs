using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Micro;

/// <summary>Names the template of one micro activity.</summary>
public sealed class MicroActivityConfig
{
    [Saved]
    public string? PrefabGuid { get; set; }
}

/// <summary>Names a progression, and so the keys under which a selector saves its place.</summary>
public sealed class MicroActivityInfo : Asset, IContentCheck
{
    [Saved]
    string? m_MicroActivityId;

    public string MicroActivityId =>
        string.IsNullOrEmpty(m_MicroActivityId)
            ? m_MicroActivityId = $"{Name}-{System.Guid.NewGuid()}"
            : m_MicroActivityId;

    public void Check(ContentProblems problems) =>
        problems.Require(
            !string.IsNullOrEmpty(m_MicroActivityId),
            "Saved data depends on MicroActivityId: write it out."
        );

    internal string GetKey(string name) => PlayerDataKeys.GetKey($"{MicroActivityId}/{name}");

    internal RandomArrayIndex LoadShuffle(string name, int count)
    {
        var saved = PlayerDataStore.LoadFromJson(GetKey(name), default(RandomArrayIndex.Json));
        if (saved.indices is not { Length: > 0 })
            return new(count);
        var shuffle = RandomArrayIndex.FromJson(saved);
        shuffle.Resize(count, RandomArrayIndex.ResizeExtrasMode.Random);
        return shuffle;
    }

    internal void SaveShuffle(string name, RandomArrayIndex shuffle) =>
        PlayerDataStore.Save(GetKey(name), shuffle.ToJsonString());
}
