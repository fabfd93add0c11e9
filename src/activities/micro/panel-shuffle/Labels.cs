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

    readonly Dictionary<string, (LabelData Label, SoundClip? Sfx)> m_Entries = [];

    public static string GetKeyPart(Mesh mesh) =>
        string.Join('_', mesh.Name.Split('_').Where((_, index) => UncutStringIndexes.Contains(index)));

    public void SaveData(IReadOnlyList<LabelData?> labels, IReadOnlyList<SoundClip?> effects)
    {
        m_Entries.Clear();
        foreach (var (i, label) in labels.Index())
            if (label != null)
                m_Entries.Add(label.Key, (label, effects.ElementAtOrDefault(i)));
    }

    public LabelData? GetLabelData(IEnumerable<Mesh> meshes, out SoundClip? sfx)
    {
        (var label, sfx) = m_Entries.GetValueOrDefault(GetKey(meshes));
        return label;
    }

    /// <summary>Every key that the strips at and below this object can make.</summary>
    public string[]? GetKeys()
    {
        var strips = GetAllInChildren<ScrollView>();
        if (strips.Count < 2)
        {
            Log.Error("Less than 2 ScrollViews exist in the scene");
            return null;
        }
        return
        [
            .. LeverView
                .GetAllCombinations(strips)
                .Select(panels => GetKey(panels.Select((panel, i) => strips[i].Meshes[panel]))),
        ];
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
