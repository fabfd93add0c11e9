using Brumel.Utils;
using TovikCore.Depth;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.WordBuilder;

/// <summary>A pale silhouette of one letter of the word, which takes a matching letter once it is fully shown.</summary>
public sealed class LetterTarget : Component, ILetter
{
    ImageFade? m_ImageFade;
    Layer? m_Layer;
    LetterVisual? m_LetterVisual;

    public ImageFade? ImageFade => m_ImageFade ??= GetInChildren<ImageFade>();
    public Layer Layer => m_Layer ??= GetInChildren<Layer>(includeInactive: true)!;
    public LetterVisual LetterVisual => m_LetterVisual ??= GetInChildren<LetterVisual>(includeInactive: true)!;
    public float FadeTime => ImageFade?.FadeTime ?? 0;
    public float FadeTargetAlpha => 1;
    public bool IsAcceptingLetters => LetterVisual.LetterTextMesh?.Color.A >= 1;

    public void SetupLetter(string letter, float worldFontSize, Vector2? position = null)
    {
        Hide();
        LetterVisual.SetLetter(letter, worldFontSize);
        // The colour keeps the alpha that hiding gave it, or the silhouette would show before its time.
        if (WordBuilderColourLoader.Instance is { } colours && LetterVisual.LetterTextMesh is { } text)
            LetterVisual.SetLetterColor(colours.LetterSilhouetteColour.WithAlpha(text.Color.A));
        if (position is { } at)
            Transform.Position2D = at;
    }

    public void Hide()
    {
        if (ImageFade is { } fade)
            fade.ForceAlpha(LetterVisual.LetterTextMesh, 0);
    }

    public void Show()
    {
        Transform.LocalScale = Vector3.One;
        ImageFade?.FadeIn(LetterVisual.LetterTextMesh, FadeTargetAlpha, EaseType.CubicIn);
    }
}
