using TovikLocalization;

// The content build knows the app's narrated text by name only, and these tests do not depend on the app.
namespace Brumel.Vocals;

struct VocalizedTextFragment
{
    [Saved]
    public float AudioOffset;

    [Saved]
    public float AudioLength;

    [Saved]
    public bool IsSpoken;

    [Saved]
    public bool IsVisible;

    [Saved]
    public int TextOffset;

    [Saved]
    public int TextLength;
}

sealed class VocalizedText : Asset
{
    [Saved]
    public SoundClip? AudioClip;

    [Saved]
    public List<VocalizedTextFragment> Fragments = [];

    [Saved]
    public string Text = "";
}

sealed class LocalizedVocalizedText : LocalizedResourceReference<VocalizedText>;

sealed class Caption : Component, IBakeStep
{
    [Saved]
    public LocalizedVocalizedText? Words;

    [Saved]
    public SoundClip[] Counting = [];

    [Saved]
    public int CountsTo;

    public void Bake() =>
        Counting = [.. Enumerable.Range(1, CountsTo).Select(number => Baking.Source.Say<SoundClip>($"{number}"))];
}
