/*
 * Checks text from layout to drawn mesh: line breaking, tags, best fit, scene bounds and the
 * shared glyph atlas. Lay runs a fresh TextLayout at size 40, and LinesOf turns the result into a
 * string with a bar between lines. Expected widths come from laying out a sample string rather
 * than from fixed numbers, so the cases do not depend on the font's metrics. Later tests go
 * through SceneText and CanvasText components instead.
 */
namespace Brumel.Engine.Tests;

public sealed class TextLayoutTests
{
    static readonly TextSettings Plain = new(40);

    /// <summary>
    /// A width of 0 sets no limit: text laid out this way stays on one line unless it holds a
    /// newline, which is how the tests measure a string's natural width.
    /// </summary>
    static TextLayout Lay(string text, float width = 0, TextSettings? settings = null, float height = 0) =>
        new TextLayout().Run(text, settings ?? Plain, new(0, 0, width, height));

    /// <summary>
    /// First..End indexes the layout's characters, which exclude tags but include spaces and
    /// newlines, so those show up at the end of the line they close.
    /// </summary>
    static string LinesOf(TextLayout layout) =>
        string.Join(
            '|',
            layout.Lines.Select(line =>
                string.Concat(layout.Characters.Take(line.First..line.End).Select(c => c.Character))
            )
        );

    [Fact]
    public void Lines_break_where_a_reader_expects()
    {
        // The text, a string as wide as the rectangle, and the lines.
        (string, string, string)[] cases =
        [
            ("one two three", "one two", "one two |three"),
            ("one two three", "one two three", "one two three"),
            ("one <nobr>two three</nobr>", "one two", "one |two three"),
            ("one\n\ntwo\n", "one two", "one\n|\n|two\n|"),
            ("mmmmm", "mm", "mm|mm|m"),
            ("ice-cream", "ice-cre", "ice-|cream"),
            ("a b\u00a0c", "a b", "a |b\u00a0c"),
            ("あいう。え", "あいう", "あい|う。え"),
        ];
        // The room string is measured first and its width becomes the rectangle. In the last case
        // three characters would fit, but "。" may not start a line, so "う" moves down with it.
        foreach (var (text, room, lines) in cases)
            Assert.Equal(lines, LinesOf(Lay(text, Lay(room).Size.X)));
    }

    [Fact]
    public void Tags_take_no_characters_and_anything_else_is_text()
    {
        (string, string)[] cases =
        [
            ("<B>a</B> <color=#ff0000ff>b</color> <size=12>c</size>", "a b c"),
            ("<space=3.5px /><nobr>a</nobr></color></size></b>", "a"),
            ("1 < 2 <b>x", "1 < 2 x"),
            ("<color=nope><size=><size=NaN><blink>", "<color=nope><size=><size=NaN><blink>"),
        ];
        foreach (var (text, shown) in cases)
            Assert.Equal(shown, LinesOf(Lay(text)));
        Assert.Equal("<b>a", LinesOf(Lay("<b>a", settings: Plain with { RichText = false })));
    }

    [Fact]
    public void Tags_change_size_weight_and_spacing()
    {
        var sized = Lay("a<size=80>a</size><size=50%>a</size>a");
        // 50% gives 20, half of the base size of 40, as the size of 80 has already been closed.
        Assert.Equal([40, 80, 20, 40], sized.Characters.Select(c => c.FontSize));
        // The tallest character sets the height of the line.
        Assert.Equal(Lay("<size=80>a").Size.Y, sized.Size.Y);
        Assert.NotEqual(Lay("hello").Size.X, Lay("<b>hello").Size.X);

        const string Padded = "one <space=10px /><nobr>two</nobr><space=10px /> three";
        Assert.Equal(Lay("one two three").Size.X + 20, Lay(Padded).Size.X, 0.01f);
        var wrapped = Lay(Padded, Lay("one two").Size.X);
        // Character 4 is the "t" of "two", after "one" and a space. Its Left of 10 shows that the
        // 10px space moved to the new line with the word it is joined to.
        Assert.Equal((1, 10), (wrapped.Characters[4].Line, wrapped.Characters[4].Left));
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_without_splitting_a_word()
    {
        var fitting = Plain with { BestFit = true, MinSize = 10, MaxSize = 400 };
        var width = Lay("butterfly").Size.X * 2;
        // The rectangle is twice as wide as the word at size 40, so 80 is the largest size that
        // keeps it whole. The height of 1000 would allow more if the word could be split.
        Assert.Equal(80, Lay("butterfly", width, fitting, 1000).FontSize, 0.2f);
        // Now the height of one line at size 40 is the tighter limit.
        Assert.Equal(40, Lay("butterfly", width, fitting, Lay("a").Size.Y).FontSize, 0.2f);
        Assert.Equal(400, Lay("a", 1000, fitting, 1000).FontSize);
        // Nothing fits in 5 by 5, so the size stops at MinSize.
        Assert.Equal(10, Lay("butterfly", 5, fitting, 5).FontSize);
    }

    [Fact]
    public void Scene_text_is_measured_at_once_even_while_inactive()
    {
        var label = new SceneObject("Word") { Active = false }.Add<SceneText>();
        label.Transform.Position = new(3, 1, 0);
        label.Alignment = TextAlignment.MiddleLeft;
        label.Text = "mm";
        var width = label.Renderer.Bounds.Size.X;
        // With left alignment the text starts at the object's x of 3; the small range leaves room
        // for space beside the first glyph.
        Assert.InRange(label.Renderer.Bounds.Min.X, 3, 3.1f);

        label.FontSize *= 2;
        Assert.Equal(2 * width, label.Renderer.Bounds.Size.X, 0.001f);
        var copy = label.Clone();
        copy.Object.Active = true;
        // Assert.Single also makes sure that cloning does not leave the copy with a second
        // renderer.
        Assert.Equal(label.Renderer.Bounds, Assert.Single(copy.GetAll<Renderer>()).Bounds);
    }

    [Fact]
    public void Broken_text_in_any_rectangle_stays_finite()
    {
        var label = new SceneObject("Label").Add<CanvasText>();
        string[] scraps =
        [
            "",
            "a",
            " ",
            "\n",
            "<",
            ">",
            "<b>",
            "</size>",
            "<size=0>",
            "<size=-90>",
            "<space=-5>",
            "<nobr>",
            "\ud800",
            "😀",
            "\u0378",
            "語",
            "я",
        ];
        // Joins up to eight scraps, so tags can end up unclosed, nested or next to half a
        // surrogate pair.
        var texts = Gen.OneOf(scraps).Array[0, 8].Select(string.Concat);
        Gen.Select(texts, Gen.OneOf(0f, -5, 1, 300), Gen.OneOf(0f, 40), Gen.Bool, Gen.Enum<TextAlignment>())
            .Sample(
                (text, side, size, bestFit, alignment) =>
                {
                    (label.Text, label.FontSize, label.BestFit, label.Alignment) = (text, size, bestFit, alignment);
                    label.Anchored.Size = new(side);
                    // Adding everything up allows a single check, because a NaN or infinity in any
                    // term makes the sum non-finite too.
                    var sum =
                        label.PreferredHeight + label.TextBounds.Max.Length() + label.DrawnMesh.Bounds.Max.Length();
                    return float.IsFinite(sum + label.Layout.Characters.Sum(c => c.TopRight.Length()));
                },
                iter: 1000,
                threads: 1
            );
    }

    [Fact]
    public void A_text_keeps_its_glyphs_when_the_atlas_overflows()
    {
        var label = new SceneObject("Label").Add<CanvasText>();
        var other = new SceneObject("Other").Add<CanvasText>();
        label.Text = "l";
        // The middle of an "l" lies on its stroke, so its alpha is high as long as the label's UVs
        // still point at its own glyph.
        Assert.True(InkAtMiddle() > 128);
        // Fifteen rounds of 100 new characters each crowd the atlas; the 400 vertices are four for
        // each character.
        for (var first = 0x4e00; first < 0x4e00 + 1500; first += 100)
        {
            other.Text = string.Concat(Enumerable.Range(first, 100).Select(code => (char)code));
            Assert.Equal(400, other.DrawnMesh.VertexCount);
            Assert.True(InkAtMiddle() > 128);
        }

        // Corners 0 and 2 of the glyph's quad are opposite, so their mean is its centre, scaled
        // from UV to texels. Mesh and atlas are read afresh on each call, since either may have
        // changed.
        int InkAtMiddle()
        {
            var uvs = label.DrawnMesh.Uvs;
            var atlas = TextMesher.Style.Texture!;
            var texel = (uvs[0] + uvs[2]) / 2 * atlas.Size;
            return atlas.GetPixel((int)texel.X, (int)texel.Y).A;
        }
    }
}
