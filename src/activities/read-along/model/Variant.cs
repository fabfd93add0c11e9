/*
 * Joins a sentence's text and sound clip to the fragments and regions that divide it. Fragments
 * are the units of text, and regions are spans of fragment indices. Both compute their text
 * through a link back to this object, which is not saved, so Adopt must run after construction and
 * again after loading. GetRichText then walks the two lists side by side.
 */
using System.Text;
using Brumel.Vocals;

namespace Brumel.Activity.ReadAlong;

/// <summary>One wording of a sentence in one language, with its narration.</summary>
public sealed class Variant : Asset, IVocalizedText
{
    [Saved]
    List<Fragment> m_Fragments = [];

    // In text order, and not overlapping.
    [Saved]
    List<Region> m_Regions = [];

    public Variant() { }

    /// <summary>
    /// The lists are kept, not copied, so the caller should not go on changing them.
    /// </summary>
    public Variant(string text, SoundClip? audioClip, List<Fragment> fragments, List<Region> regions)
    {
        (m_Text, m_AudioClip, m_Fragments, m_Regions) = (text, audioClip, fragments, regions);
        Adopt();
    }

    [Saved]
    SoundClip? m_AudioClip;

    public SoundClip? AudioClip => m_AudioClip;

    [Saved]
    string m_Text = "";

    public string Text => m_Text;

    public int FragmentCount => m_Fragments.Count;
    public int RegionCount => m_Regions.Count;

    public Fragment GetFragment(int index) => m_Fragments[index];

    IVocalizedTextFragment IVocalizedText.GetFragment(int index) => GetFragment(index);

    public Region GetRegion(int index) => m_Regions[index];

    /// <summary>
    /// Gives Region.Empty, never null, when the set has no region here.
    /// </summary>
    public Region GetRegion(ModifierSet? modifierSet) =>
        m_Regions.Find(region => region.ModifierSet == modifierSet) ?? Region.Empty;

    public Region GetRegion(Modifier modifier) => GetRegion(modifier.ModifierSet);

    public bool Contains(Modifier modifier) => m_Regions.Exists(region => region.Modifier == modifier);

    /// <summary>The text as markup that keeps each region on one line, with room round it for its frame.</summary>
    public string GetRichText(float paddingLeft, float paddingRight, Func<ModifierSet?, bool> isLocked)
    {
        var markup = new StringBuilder();
        // With five fragments and a region at offset 2 of length 1, this writes fragments 0 and 1,
        // the region, then 3 and 4. A region that started before the current fragment would never
        // match and would hold back those after it, hence the need for text order.
        for (int fragment = 0, region = 0; fragment < FragmentCount; )
        {
            if (region < RegionCount && m_Regions[region].FragmentOffset == fragment)
            {
                markup.Append(m_Regions[region].GetRichText(paddingLeft, paddingRight, isLocked));
                fragment += m_Regions[region++].FragmentLength;
            }
            else
                markup.Append(m_Fragments[fragment++].GetRichText());
        }
        return markup.ToString();
    }

    protected override void OnLoaded() => Adopt();

    void Adopt()
    {
        m_Fragments.ForEach(fragment => fragment.Variant = this);
        m_Regions.ForEach(region => region.Variant = this);
    }
}
