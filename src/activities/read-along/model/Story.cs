namespace Brumel.Activity.ReadAlong;

/// <summary>The choices that have been made in an open book.</summary>
public sealed class Story
{
    readonly Dictionary<ModifierSet, Modifier> m_Dictionary = [];

    public event Action<Story, ModifierSet, Modifier?>? StoryChanged;

    public Modifier? GetModifier(ModifierSet? modifierSet) =>
        modifierSet == null ? null : m_Dictionary.GetValueOrDefault(modifierSet) ?? modifierSet.DefaultModifier;

    /// <summary>Looks at the choice before or after the present one without making it.</summary>
    public Modifier? GetModifier(ModifierSet? modifierSet, int direction) =>
        direction switch
        {
            < 0 => modifierSet?.GetPreviousModifier(GetModifier(modifierSet)),
            > 0 => modifierSet?.GetNextModifier(GetModifier(modifierSet)),
            _ => GetModifier(modifierSet),
        };

    public IEnumerable<Modifier?> GetModifiers(IEnumerable<ModifierSet> modifierSets) =>
        GetModifiers(modifierSets, null, 0);

    /// <summary>The choices as they would be if one set moved a step.</summary>
    public IEnumerable<Modifier?> GetModifiers(
        IEnumerable<ModifierSet> modifierSets,
        ModifierSet? modifierSet,
        int direction
    ) => modifierSets.Select(set => GetModifier(set, set == modifierSet ? direction : 0));

    /// <summary>Moves a listener from the story that <paramref name="held"/> names to <paramref name="story"/>, and holds that.</summary>
    public static void Follow(ref Story? held, Story? story, Action<Story, ModifierSet, Modifier?> listener)
    {
        held?.StoryChanged -= listener;
        held = story;
        held?.StoryChanged += listener;
    }

    /// <summary>Makes a choice or, with no modifier, goes back to the set's default.</summary>
    public void SetModifier(ModifierSet? modifierSet, Modifier? modifier)
    {
        if (modifierSet == null)
            return;
        if (modifier != null && (!modifierSet.Contains(modifier) || modifier.ModifierSet != modifierSet))
            throw new ArgumentException(
                $"Invalid modifier: {modifier.Name} is not part of {modifierSet.Name}",
                nameof(modifier)
            );
        if (GetModifier(modifierSet) == modifier)
            return;
        if (modifier == null)
            m_Dictionary.Remove(modifierSet);
        else
            m_Dictionary[modifierSet] = modifier;
        StoryChanged?.Invoke(this, modifierSet, modifier);
    }
}

/// <summary>Picture content that follows the choices of its page's story.</summary>
public interface IModifierContent
{
    void Init(Story story);
    void Cleanup();
    void StoryChanged(Story story, ModifierSet modSet, Modifier? mod);
}
