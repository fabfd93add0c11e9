using Brumel.Activity.Micro.Panels;
using Brumel.Vocals;

namespace Brumel.Activity.PanelShuffle;

/// <summary>The name and the reward of one combination of panels.</summary>
public sealed class LabelData : Asset
{
    [Saved]
    LocalizedVocalizedText? m_Vocal;

    [Saved]
    public string Key { get; private set; } = "";

    [Saved]
    public Mesh? MatchMesh { get; private set; }

    public string? Text => m_Vocal?.Text;
    public SoundClip? AudioClip => m_Vocal?.AudioClip;
}

/// <summary>The labels by key: the fifth and sixth "_" parts of each panel's mesh name, joined with "|".</summary>
public sealed class Labels : Component, IContentCheck
{
    static readonly int[] UncutStringIndexes = [4, 5];

    [Saved]
    List<LabelData?> m_LabelDataList = [];

    // The effect of the label at the same place.
    [Saved]
    List<SoundClip?> m_SFXList = [];

    readonly Dictionary<string, LabelData> m_LabelDataDictionary = [];
    readonly Dictionary<string, SoundClip?> m_SFXDictionary = [];

    public ScrollView[] ScrollViews => [.. GetAllInChildren<ScrollView>()];

    /// <summary>Each strip's display meshes, in strip order.</summary>
    public List<List<Mesh>> ObjectGroups => [.. ScrollViews.Select(strip => strip.Meshes.ToList())];

    public static string GetKeyPart(Mesh mesh) =>
        string.Join('_', mesh.Name.Split('_').Where((_, index) => UncutStringIndexes.Contains(index)));

    public void SaveData(IReadOnlyList<LabelData?> labelDataArray, IReadOnlyList<SoundClip?> SFXArray)
    {
        m_LabelDataDictionary.Clear();
        m_SFXDictionary.Clear();
        foreach (var (i, label) in labelDataArray.Index())
        {
            if (label == null)
                continue;
            m_LabelDataDictionary.Add(label.Key, label);
            m_SFXDictionary.Add(label.Key, SFXArray.ElementAtOrDefault(i));
        }
    }

    public LabelData? GetLabelData(IEnumerable<Mesh> meshes, out SoundClip? sfx)
    {
        var key = GetKey(meshes);
        sfx = m_SFXDictionary.GetValueOrDefault(key);
        return m_LabelDataDictionary.GetValueOrDefault(key);
    }

    /// <summary>Every key that the strips at and below this object can make, the first strip slowest.</summary>
    public string[]? GetKeys()
    {
        var groups = ObjectGroups;
        if (groups.Count < 2)
        {
            Log.Error("Less than 2 ScrollViews exist in the scene");
            return null;
        }
        IEnumerable<string> keys = groups[0].Select(GetKeyPart);
        foreach (var group in groups.Skip(1))
            keys = keys.SelectMany(key => group.Select(mesh => key + "|" + GetKeyPart(mesh))).ToList();
        return [.. keys];
    }

    public void Check(ContentProblems problems)
    {
        var unclaimed = (GetKeys() ?? []).ToHashSet();
        foreach (var label in m_LabelDataList.OfType<LabelData>())
            problems.Require(unclaimed.Remove(label.Key), $"The label {label.Key} comes twice, or no panels make it.");
    }

    protected override void OnCreate() => SaveData(m_LabelDataList, m_SFXList);

    static string GetKey(IEnumerable<Mesh> meshes) => string.Join('|', meshes.Select(GetKeyPart));
}
