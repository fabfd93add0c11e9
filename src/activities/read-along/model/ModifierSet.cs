namespace Brumel.Activity.ReadAlong;

/// <summary>A switchable slot of a story, such as a flavour. Content writes it as the list of its choices.</summary>
public sealed class ModifierSet : Asset, IBakeStep
{
    [Saved]
    Modifier?[] m_Modifiers = [];

    [Saved]
    string[] m_Choices = [];

    public int ModifierCount => m_Modifiers.Length;
    public Modifier? DefaultModifier => Array.Find(m_Modifiers, static modifier => modifier != null);

    internal string[] Choices => m_Choices;

    public Modifier? GetModifier(int modifierIndex) =>
        modifierIndex >= 0 && modifierIndex < ModifierCount ? m_Modifiers[modifierIndex] : null;

    public int IndexOf(Modifier? modifier) => modifier == null ? -1 : Array.IndexOf(m_Modifiers, modifier);

    public bool Contains(Modifier? modifier) => IndexOf(modifier) >= 0;

    public Modifier? GetNextModifier(int modifierIndex) => GetWrappedModifier(modifierIndex + 1);

    public Modifier? GetNextModifier(Modifier? modifier) => GetNextModifier(IndexOf(modifier));

    public Modifier? GetPreviousModifier(int modifierIndex) => GetWrappedModifier(modifierIndex - 1);

    public Modifier? GetPreviousModifier(Modifier? modifier) => GetPreviousModifier(IndexOf(modifier));

    /// <summary>The entry at an index that may run past either end.</summary>
    public Modifier? GetWrappedModifier(int index) =>
        ModifierCount == 0 ? null : m_Modifiers[Maths.Repeat(index, ModifierCount)];

    void IBakeStep.Bake()
    {
        if (m_Choices.Length == 0)
            return;
        // The set's name keeps the ids of two sets apart in a variant's key.
        m_Modifiers =
        [
            .. m_Choices.Select(choice => new Modifier
            {
                Name = choice,
                ModifierId = $"{Name}:{choice}",
                ModifierSet = this,
            }),
        ];
        // As assets of their own they can be shared by the sentences of every page.
        foreach (var modifier in m_Modifiers)
            Baking.Source.GuidOf(modifier!);
    }
}
