/*
 * Keeps one element active, the one whose index equals that of the chosen modifier in its set.
 * Setting Story only moves the listener, so SetupView has to be called for the first display;
 * after that, changes to this set call it.
 */
namespace Brumel.Activity.ReadAlong;

/// <summary>Shows, of one picture for each modifier of a set, the one that is chosen.</summary>
public sealed class MuxView : Component, IContentCheck
{
    [Saved]
    List<SceneObject> m_Elements = [];

    [Saved]
    ModifierSet? m_ModifierSet;

    public Story? Story
    {
        get;
        set => Story.Follow(ref field, value, OnStoryChanged);
    }

    public void SetupView()
    {
        // Without a set this is null, and without a story it is -1; either way no element matches
        // and all are hidden.
        var chosen = m_ModifierSet?.IndexOf(Story?.GetModifier(m_ModifierSet));
        for (var i = 0; i < m_Elements.Count; i++)
            m_Elements[i].Active = i == chosen;
    }

    /// <summary>
    /// Drops the listener, which would otherwise keep this object reachable from the story.
    /// </summary>
    protected override void OnDestroy() => Story = null;

    /// <summary>
    /// A missing set gives a null count, which fails the comparison too.
    /// </summary>
    void IContentCheck.Check(ContentProblems problems) =>
        problems.Require(
            m_Elements.Count == m_ModifierSet?.ModifierCount,
            "There must be one picture for each choice of the set."
        );

    void OnStoryChanged(Story story, ModifierSet modifierSet, Modifier? modifier)
    {
        if (modifierSet == m_ModifierSet)
            SetupView();
    }
}
