/*
 * Checks drawn pixels of scene text and canvas parts: glyph placement, depth order, stencil use,
 * nested masks and fading. Write and Image build the parts, and the tests then compare whole
 * captures or sample points through Expect.
 */
using static Brumel.Engine.Color;

namespace Brumel.Desktop.Tests;

public sealed class TextAndCanvasPixelTests : Studio
{
    static SceneText Write(string text, float size)
    {
        var label = new SceneObject("Text").Add<SceneText>();
        (label.Text, label.FontSize) = (text, size);
        return label;
    }

    static CanvasImage Image(Component parent, Color color, float side, float radius = 0)
    {
        var image = new SceneObject("Image", parent.Transform).Add<AnchoredRect>().Object.Add<CanvasImage>();
        (image.Anchored.Size, image.Color, image.Radius) = (new(side), color, radius);
        return image;
    }

    [Fact]
    public void A_word_redrawn_alone_lands_on_the_same_pixels_as_in_its_sentence()
    {
        const string Before = "The little fox says ";
        const string Word = "Wavy,jump";
        var sentence = Write($"<color=#00000000>{Before}</color>{Word}<color=#00000000> again</color>", 0.7f);
        (sentence.Anchored.Size, sentence.CharacterSpacing) = (new(6, 4), 0.03f);
        var inSentence = Screen.Capture(960, 540).Pixels.ToArray();

        // The tags take no place in Characters, so Before.Length, 20, is the W and 20 + 9 - 1 = 28
        // is the p.
        var (first, last) = (
            sentence.Layout.Characters[Before.Length],
            sentence.Layout.Characters[Before.Length + Word.Length - 1]
        );
        var alone = sentence.Clone();
        sentence.Enabled = false;
        alone.Text = Word;
        // The clone's box runs from the W's left edge to the p's right edge, and from descender to
        // ascender, to put the lone word where the sentence had it.
        alone.Anchored.SetOffsets(new(first.TopLeft.X, first.Descender), new(last.TopRight.X, last.Ascender));
        var onItsOwn = Screen.Capture(960, 540).Pixels.ToArray();

        Assert.Equal(1, first.Line);
        // Without enough dark pixels, two blank captures would match and the comparison below
        // would prove nothing.
        Assert.True(inSentence.Count(pixel => pixel.R < 128) > 1000);
        Assert.InRange(inSentence.Zip(onItsOwn, (a, b) => Math.Abs(a.R - b.R)).Max(), 0, 16);
    }

    [Fact]
    public void Text_sorts_among_meshes_and_obeys_its_material()
    {
        var block = Write("I", 12);
        (block.Color, block.Alignment) = (White, TextAlignment.Midline);
        block.SharedMaterial = new() { Color = Blue };
        // The camera sits at z = -10, so the red square at -1 is in front of the text and the
        // green one at 1 is behind it.
        Square(Red, new(0, 2, -1), 1);
        Square(Green, new(0, 0, 1), 1).SharedMaterial = new()
        {
            StencilOperation = StencilOperation.Replace,
            StencilReference = 4,
        };
        Expect((0, 2, Red), (0, 0, Blue), (0, -2, Blue));

        (block.SharedMaterial.StencilCompare, block.SharedMaterial.StencilReference) = (StencilCompare.Equal, 4);
        // The green square wrote 4 over its own area, within 0.5 of the centre. The text now
        // passes only there, so its lower part at -2 vanishes.
        Expect((0, 0, Blue), (0, -2, White));
    }

    [Fact]
    public void Masks_nest_and_leave_nothing_behind_and_groups_fade()
    {
        var canvas = new SceneObject("Canvas").Add<Canvas>();
        var circle = Image(canvas, Green, 4, radius: 2).Object.Add<CanvasMask>();
        var window = circle.Anchored.AddChild("Window").Object.Add<CanvasMask>();
        // Moving the left edge in by 2 leaves the right half of the circle's square, x from 0 to
        // 2.
        window.Anchored.OffsetMin = new(2, 0);
        var hidden = Image(window, Blue, 4, radius: 2).Object.Add(new CanvasMask { ShowGraphic = false });
        hidden.Anchored.Position = new(-1, 2);
        Image(hidden, Red, 20);
        // Red needs all three masks. The second point is left of the window, the third is outside
        // the hidden circle, and the last lies about 2.55 from the centre, beyond the green radius
        // of 2. Blue appears nowhere, as its graphic is not shown.
        Expect((0.5f, 1, Red), (-0.5f, 1, Green), (0.5f, -1, Green), (1.8f, 1.8f, White));

        var later = Image(canvas, White, 0.5f).Object.Add<CanvasMask>();
        later.Anchored.Position = new(4, 0);
        Image(later, Black, 20).Object.Add(new AlphaGroup { Alpha = 0.5f });
        // The black image is 20 wide and would darken the red point too if its own mask did not
        // hold it. Half-transparent black over white gives gray.
        Expect((0.5f, 1, Red), (4, 0, Gray));
    }
}
