/*
 * Bakes one narrated variant for each combination of choices and later finds the one that fits a
 * story. Bake parses the wording, stores its sets and their flags, and adds a key and a variant
 * for each combination. GetVariant builds the same kind of key from the story's choices and looks
 * up its position. Sets and flags are matched by index, as are keys and variants, so each pair
 * must change together.
 */
using TovikLocalization;

namespace Brumel.Activity.ReadAlong;

/// <summary>A sentence in all its variants, which are baked from one <see cref="Wording"/> and the sets in the same file.</summary>
public sealed class Sentence : Asset, IBakeStep, IContentCheck
{
    /// <summary>A locked set still chooses the variant, but its words cannot be rolled in this sentence.</summary>
    public record struct ModifierSetFlags([property: Saved] bool IsLocked);

    [Saved]
    string m_Wording = "";

    [Saved]
    List<ModifierSetFlags> m_ModifierSetFlags = [];

    [Saved]
    List<ModifierSet> m_ModifierSetValues = [];

    /// <summary>
    /// Modifier ids in ordinal order, joined by '_'. A sentence without sets has the single key "".
    /// </summary>
    [Saved]
    List<string> m_LocalizedVariantKeys = [];

    [Saved]
    List<LocalizedVariant> m_LocalizedVariantValues = [];

    /// <summary>
    /// Not saved: it only carries the reason for a failed bake from Bake to Check.
    /// </summary>
    string? m_Mistake;

    public IReadOnlyList<ModifierSet> ModifierSets => m_ModifierSetValues;
    public int ModifierSetCount => m_ModifierSetValues.Count;
    public int VariantCount => m_LocalizedVariantValues.Count;
    public int LocalizedVariantCount => VariantCount;

    public bool Contains(ModifierSet modifierSet) => m_ModifierSetValues.Contains(modifierSet);

    public ModifierSet? GetModifierSet(int modifierSetIndex) =>
        m_ModifierSetValues.ElementAtOrDefault(modifierSetIndex);

    /// <summary>
    /// A set that this sentence lacks has index -1, which gives default flags and so counts as not
    /// locked.
    /// </summary>
    public bool IsLocked(ModifierSet? modifierSet) =>
        modifierSet != null && GetModifierSetFlags(m_ModifierSetValues.IndexOf(modifierSet)).IsLocked;

    public bool IsLocked(Modifier? modifier) => IsLocked(modifier?.ModifierSet);

    public Variant? GetVariant(Story story) =>
        GetVariant(Modifier.GenerateKey(story.GetModifiers(m_ModifierSetValues)));

    public Variant? GetVariant(string? variantKey) => GetLocalizedVariant(variantKey)?.Load().asset;

    // A set past the end of the list of flags has them all off.
    ModifierSetFlags GetModifierSetFlags(int modifierSetIndex) =>
        m_ModifierSetFlags.ElementAtOrDefault(modifierSetIndex);

    /// <summary>
    /// No key means the first variant, which Bake made from the first choice of each set. An
    /// unknown key gives index -1, and so null.
    /// </summary>
    LocalizedVariant? GetLocalizedVariant(string? key) =>
        m_LocalizedVariantValues.ElementAtOrDefault(
            string.IsNullOrEmpty(key) ? 0 : m_LocalizedVariantKeys.IndexOf(key)
        );

    void IBakeStep.Bake()
    {
        if (m_Wording == "")
            return;
        var source = Baking.Source;
        var file = source.Path.Split('#')[0];
        var wording = new Wording(m_Wording, name => source.Load<ModifierSet>($"/{file}#{name}"));
        // Stopping before a variant is added leaves the count at zero, which is what makes Check
        // report the mistake.
        if ((m_Mistake = wording.Mistake) != null)
            return;
        m_ModifierSetValues = [.. wording.Sets];
        m_ModifierSetFlags = [.. wording.Sets.Select(set => new ModifierSetFlags(wording.IsLocked(set)))];
        foreach (var choices in wording.Combinations())
        {
            var localized = new LocalizedVariant();
            localized.SetGuid(Wording.Language, source.GuidOf(wording.Narrate(choices, source)));
            m_LocalizedVariantKeys.Add(Modifier.GenerateKey(choices) ?? "");
            m_LocalizedVariantValues.Add(localized);
        }
    }

    void IContentCheck.Check(ContentProblems problems) =>
        problems.Require(VariantCount > 0, m_Mistake ?? "A sentence needs a wording.");
}

public sealed class LocalizedVariant : LocalizedResourceReference<Variant>;
