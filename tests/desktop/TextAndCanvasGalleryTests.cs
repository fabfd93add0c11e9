/*
 * Compiles scenes from the gallery folder, plays them with fed input and ticks, and checks both
 * their state and their pixels. Show builds a scene, Click and InputFeed work its controls, and
 * Photograph captures the screen, saves it as a PNG and hands the picture back for checking.
 */
using Brumel.Content;

namespace Brumel.Desktop.Tests;

/// <summary>Works the gallery's scenes, and leaves their pictures in build/gallery to be looked at.</summary>
public sealed class TextAndCanvasGalleryTests : Studio
{
    static Transform Show(string name) =>
        ContentBuild
            .Compile(
                $"use: /{name}",
                Path.Combine(TestFolders.Repository, "tests/desktop/gallery"),
                Path.Combine(TestFolders.Repository, "content")
            )
            .Root.Clone()
            .Transform;

    static Texture Photograph(string name)
    {
        // The size is fixed because tests read pixels at set coordinates. An earlier picture of
        // the same name is overwritten.
        var picture = Screen.Capture(1280, 720);
        var folder = Directory.CreateDirectory(Path.Combine(TestFolders.Repository, "build/gallery"));
        File.WriteAllBytes(Path.Combine(folder.FullName, name + ".png"), picture.EncodePng());
        return picture;
    }

    static void Click(Transform? part)
    {
        // The press lands in the middle of the part's rectangle, so whatever lies on top there
        // receives it. A null part throws here, which fails the test at the missing control.
        InputFeed.Press(AnchoredRect.Of(part!.Object).ScenePoint(new(0.5f)).XY);
        InputFeed.Release();
        Ticks.Run(2);
    }

    [Fact]
    public void Every_text_is_drawn_where_its_bounds_say()
    {
        var renderers = Show("text").GetAllInChildren<Renderer>();
        var picture = Photograph("text");
        var boxes = renderers.ConvertAll(renderer => renderer.Bounds.Rect.Inflated(new(0.015f)));
        // Each pixel that is not pure white is turned into the scene point at its centre, then
        // into the index of the first box holding it. With a width of 1280, i = 1281 is column 1,
        // row 1, taken at (1.5, 1.5).
        var inked = Enumerable
            .Range(0, picture.Pixels.Length)
            .Where(i => picture.Pixels[i] != new Color32(255, 255, 255))
            .Select(i =>
                Camera.ViewportToScene(new Vector2(i % picture.Width + 0.5f, i / picture.Width + 0.5f) / picture.Size)
            )
            .Select(point => boxes.FindIndex(box => box.Contains(point)));
        // Ink outside the boxes would add -1, and a text that drew nothing would leave its index
        // out, so this one comparison covers both.
        Assert.Equal(Enumerable.Range(0, 7), inked.Distinct().Order());
    }

    [Fact]
    public void The_form_is_filled_in_and_the_list_stays_inside_its_mask()
    {
        var page = Show("canvas");
        Ticks.Run();
        var list = page.Find("List")!.Require<CanvasScrollView>();
        list.NormalizedPosition = new(0, 0.5f);
        Ticks.Run();
        Click(page.Find("List/Content")!.Children[6]);
        (string, string)[] entries =
        [
            ("Email", "a.very.long.address.of.a.parent@example.com"),
            ("Password", "secret"),
            ("Message", "We played the ice cream game all afternoon. Спасибо! ありがとう"),
        ];
        foreach (var (field, text) in entries)
        {
            Click(page.Find($"Form/{field}"));
            InputFeed.Type(text);
            Ticks.Run();
        }
        // In the message, index 14 is the i of "ice" and index 43 the space after "afternoon.", so
        // the form's picture shows a selection too.
        page.Find("Form/Message")!.Require<CanvasInputField>().Select(14, 43);
        Photograph("form");

        var subject = page.Find("Form/Subject")!.Require<CanvasDropdown>();
        Click(subject.Transform);
        var picture = Photograph("dropdown");
        // This point depends on the page's layout and the 1280 x 720 capture, and must move with
        // them.
        AssertColor(Color.Parse("c5ebfa"), picture.GetPixel(720, 250));
        Click(subject.GetAllInChildren<CanvasToggle>()[2].Transform);
        Assert.Equal(
            (2, false, "A problem"),
            (subject.Value, subject.IsOpen, subject.GetInChildren<CanvasText>()!.Text)
        );

        // A click beside the open list closes it and reaches nothing else.
        Click(subject.Transform);
        Click(page.Find("List/Content")!.Children[6]);
        Assert.False(subject.IsOpen);
        // The row switched on at the start is the one just clicked again; had that click got
        // through, it would no longer be on.
        Assert.Single(list.GetAllInChildren<CanvasToggle>(), row => row.IsOn);
    }
}
