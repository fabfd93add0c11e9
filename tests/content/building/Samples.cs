/*
 * Declares the assets, components and plain classes that content tests fill from text. Panel
 * gathers many kinds of saved field on one component, while Ladder takes part in the build itself
 * through its defaults, its bake step and its check.
 */
using TovikCore.Resources;
using TovikCore.Scenes;

namespace Brumel.Content.Tests;

[Flags]
enum Toppings
{
    None = 0,
    Nuts = 1,
    HotFudge = 2,
}

/// <summary>
/// Implemented by a plain class, an asset and a component, so one list of waves can mix all three.
/// </summary>
interface IWave;

sealed class SineWave : IWave
{
    [Saved]
    public float Speed;

    [Saved]
    public float Height = 1;
}

sealed class Recipe : Asset, IWave
{
    [Saved]
    public int Serves;

    [Saved]
    public Recipe? Next;

    [Saved]
    public Knob? Knob;

    [Saved]
    public List<Recipe>? Sides;

    [Saved]
    public string? IconGuid;
}

sealed class Chime
{
    [Saved]
    public string Note = "";

    [Saved]
    public float Volume;

    /// <summary>
    /// "c" alone gives Note "C" at Volume 1, whereas a Chime whose fields are left unset has an
    /// empty note at Volume 0.
    /// </summary>
    [ShortForm]
    static Chime Of(string note, float volume = 1) => new() { Note = note.ToUpperInvariant(), Volume = volume };
}

class Knob : Component, IWave
{
    [Saved]
    public int Turns;

    [Saved]
    public string? Label;

    public void Turn(int by) => Turns += by;
}

sealed class BigKnob : Knob;

sealed class Panel : Component
{
    [Saved]
    public Knob? Knob;

    [Saved]
    public Knob[]? Knobs;

    [Saved]
    public SceneObject? Thing;

    [Saved]
    public List<IWave>? Waves;

    [Saved]
    public Recipe? Recipe;

    [Saved]
    public Toppings Toppings;

    [Saved]
    public Color Color;

    [Saved]
    public Rect Area;

    [Saved]
    public float? Limit;

    [Saved]
    public Curve? Curve;

    [Saved]
    public ColorGradient? Gradient;

    [Saved]
    public LayerMask Mask;

    [Saved]
    public Type? Kind;

    [Saved]
    public Chime[]? Chimes;

    [Saved]
    public Dictionary<string, Vector2>? Spots;

    [Saved]
    public SavedEvent Pressed = new();

    [Saved]
    public ResourceReference? Later;

    [Saved]
    public SceneReference Scene;

    [Saved]
    public TextContent? Notes;
}

/// <summary>Bakes a peg for each step, and a mesh as wide as its drawing times that.</summary>
sealed class Ladder : Component, IEditorDefaults, IBakeStep, IContentCheck
{
    [Saved]
    public int Steps;

    [Saved]
    public int Rails;

    [Saved]
    public Mesh? Baked;

    public void ApplyEditorDefaults() => (Steps, Rails) = (1, 2);

    public void Bake()
    {
        // Three steps add pegs at y 0, 1 and 2, each with as many Turns as its y.
        for (int i = 0; i < Steps; i++)
            Baking.Source.AddChild(Object, $"{{name: Peg, y: {i}, Knob: {{Turns: {i}}}}}");
        // Only the name carries the product: a box 2 wide and 3 steps give "6.0".
        Baked = new Mesh { Name = $"{Baking.Source.Load<Mesh>("shapes.svg#box").Bounds.Size.X * Steps:0.0}" };
    }

    /// <summary>
    /// Four children pass and a fifth is reported.
    /// </summary>
    public void Check(ContentProblems problems) => problems.Require(Transform.ChildCount < 5, "too tall");
}
