namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>The ingredients that went into a dough, which the oven matches against its recipes.</summary>
public sealed class Dough : Component
{
    public HashSet<string>? Ingredients { get; set; }

    public void FillIngredients(IEnumerable<string> ingredients) => Ingredients = [.. ingredients];
}

/// <summary>What a set of ingredients bakes into.</summary>
public sealed class Recipe : Component
{
    [Saved]
    PieceSKUList m_Ingredients = null!;

    [Saved]
    PieceSKUList m_Results = null!;

    public PieceSKUList Ingredients => m_Ingredients;
    public PieceSKUList Results => m_Results;
}
