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

    const string HandedOnKey = "HandedOn";

    internal string GetKey(string name) => PlayerDataKeys.GetKey($"{MicroActivityId}/{name}");

    // A menu's tile and the scene it opens keep their orders apart, in the topic and in the activity; what one hands
    // on to the other is kept in the topic, the scope that both share.
    string HandedOn => PlayerDataKeys.GetTopicOrGlobalKey($"{MicroActivityId}/{HandedOnKey}");

    internal void HandOn(MicroActivityConfig config)
    {
        if (!string.IsNullOrEmpty(config.PrefabGuid))
            PlayerDataStore.Save(HandedOn, config.PrefabGuid);
    }

    /// <summary>The micro activity handed on, when it is one of these; it is given once.</summary>
    internal int TakeHandedOn(MicroActivityConfig[]? configs)
    {
        if (PlayerDataStore.Load(HandedOn) is not { Length: > 0 } guid)
            return -1;
        PlayerDataStore.Clear(HandedOn);
        return configs == null ? -1 : Array.FindIndex(configs, config => config?.PrefabGuid == guid);
    }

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
