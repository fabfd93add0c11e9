/*
 * Checks the step screens that let a child pick an item from a strip and, on some, a colour from a
 * wheel. A body view holds the strip and wheel, while a thin screen on the same object forwards
 * calls, requests and events under its own type. The constructor builds a coloured body with a
 * clothing screen for each test; the hat and head tests build plain bodies of their own. Ticks are
 * run by hand, and previews are requested during them.
 */
using Brumel.Activity.Signals;
using TovikCore.Depth;
using TovikCrew.Creator.Views;
using TovikCrew.Creator.Views.Controls;
using TovikPlayset.Core;
using TovikPlayset.Utils.Renderer;

namespace TovikCrew.Creator.Tests;

public sealed class ColoredScreenTests
{
    static readonly Color[] Colours = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1)];

    readonly ColoredItemStepView m_Body;
    readonly ClothingStepView m_Screen;
    /// <summary>
    /// Both lists grow together, so m_Pending[i] is the completion for the item in m_Asked[i].
    /// Holding completions back lets a test deliver a preview whenever it likes, even too late.
    /// </summary>
    readonly List<int> m_Asked = [];
    readonly List<Action<int, SceneObject?>> m_Pending = [];

    // A screen with a strip of items on the left and a wheel of colours, asking for previews into a list.
    public ColoredScreenTests()
    {
        var root = new SceneObject("Screen");
        root.Add<Layer>();
        var camera = new SceneObject("Camera", root.Transform).Add(
            new Camera { IsMain = true, OrthographicSize = 3.2f }
        );
        camera.Transform.Position = new(0, 0, -10);
        var strip = new SceneObject("Strip", root.Transform);
        strip.Transform.Position = new(-4, 3, 0);
        strip.Add<Layer>();
        var wheel = new SceneObject("Wheel", root.Transform);
        wheel.Add<Layer>();
        var content = new SceneObject("Content", wheel.Transform);
        content.Add<Layer>();
        wheel.Add<Signal>();
        var sampler = new SceneObject("Sample", root.Transform);
        sampler.Add(new MeshRenderer { Mesh = Mesh.Quad });
        sampler.Add<ColorSample>();
        sampler.Active = false;
        var placeholder = SceneObject.CreateDetached("Placeholder");
        placeholder.Add(new MeshRenderer { Mesh = Mesh.Quad });
        m_Body = root.Add(
            new ColoredItemStepView
            {
                ItemScroller = strip.Add(new ScrollView { TetheredOffset = -0.5f }),
                ColorWheel = wheel.Add(new WheelView { DetentCount = 12, ContentTransform = content.Transform }),
                ColorSampler = sampler.Get<ColorSample>(),
                PlaceholderTemplate = new Template { Root = placeholder },
            }
        );
        m_Screen = root.Add<ClothingStepView>();
        m_Screen.RequestItemOption = (index, completed) =>
        {
            m_Asked.Add(index);
            m_Pending.Add(completed);
        };
        root.Add<WheelController>();
    }

    static SceneObject Preview(string name)
    {
        var preview = new SceneObject(name);
        preview.Add(new MeshRenderer { Mesh = Mesh.Quad });
        return preview;
    }

    [Fact]
    public void Three_colours_fill_the_wheel_three_times_over_and_a_copy_reports_its_colour()
    {
        var reported = new List<int>();
        ((IClothingStepView)m_Screen).ClothingColorOptionDidChange += reported.Add;

        ((IClothingStepView)m_Screen).InitializeClothingColorOptions(Colours, 0);
        // Three colours repeated three times give 9 options. The first three are the originals,
        // and the other 6 are copies whose MappedElement leads back to one of them.
        Assert.Equal(9, m_Body.ColorOptions.Count);
        Assert.Equal(6, m_Body.ColorWheel!.Elements.Count(element => element.MappedElement != null));

        // Option 4 is a copy of colour 4 - 3 = 1, so 1 is reported. Selecting colour 2 twice then
        // reports it once, because the second call changes nothing.
        m_Body.ColorWheel.SetSelectedObject(m_Body.ColorOptions[4].SceneObject, isAnimated: false);
        m_Screen.SelectColorOption(2, false);
        m_Screen.SelectColorOption(2, false);
        Assert.Equal([1, 2], reported);
    }

    [Fact]
    public void Items_near_the_middle_are_asked_for_once_and_a_preview_late_for_its_strip_is_not_kept()
    {
        // Twelve items open on number 10, with only number 3 marked new. Item 3 must be among
        // those asked for, although the selection stays on 10.
        var details = new CreatorOptionDetail[12];
        details[3].IsNew = true;
        m_Screen.InitializeItemOptions(details, 10);
        Ticks.Run(3);

        Assert.Equal(10, m_Body.ItemScroller!.SelectedIndex);
        Assert.NotEmpty(m_Asked);
        // Comparing the list with its own distinct values fails as soon as an index has been asked
        // for twice.
        Assert.Equal(m_Asked.Distinct(), m_Asked);
        Assert.Contains(3, m_Asked);

        var first = m_Asked[0];
        // The arriving preview has to replace the placeholder in two places, the option and the
        // strip's scroll element, or the two would point at different objects.
        m_Pending[0](first, Preview("Shirt"));
        Assert.Equal("Shirt", m_Body.ItemOptions[first].SceneObject.Name);
        Assert.Same(m_Body.ItemOptions[first].SceneObject, m_Body.ItemScroller.ScrollElements[first].Element);

        var late = Preview("Late");
        // The completion is taken before the strip is cleared and called after it, as happens when
        // a preview finishes once its item is gone.
        var lateCompletion = m_Pending[1];
        m_Screen.ClearAllItemOptions();
        lateCompletion(m_Asked[1], late);
        Ticks.Run(1);
        // The variable still holds a reference, so this can only be true through the engine's own
        // equality, which treats a destroyed object as null. The tick before it gives the
        // destruction time to happen.
        Assert.True(late == null);
    }

    // Each of the family hears the coloured screen by its own handlers; the clothing screen is there in every case.
    [Theory]
    [InlineData(typeof(ClothingStepView))]
    [InlineData(typeof(SkinFeatureStepView))]
    [InlineData(typeof(WheelchairStepView))]
    [InlineData(typeof(HairStepView))]
    public void The_step_screen_tells_of_its_body_coming_and_going_as_itself_across_a_hide_that_disables_it(Type kind)
    {
        // The constructor has already added a clothing screen, so that case reuses it; the other
        // kinds are added beside it on the same object.
        var screen = kind == typeof(ClothingStepView) ? m_Screen : (ColoredItemStepForwarder)m_Body.Object.Add(kind);
        var events = new List<string>();
        screen.WillHide += view => events.Add($"will hide {view.GetType().Name}");
        screen.DidHide += view => events.Add($"did hide {view.GetType().Name}");
        screen.WillShow += view => events.Add($"will show {view.GetType().Name}");
        screen.DidShow += view => events.Add($"did show {view.GetType().Name}");
        var details = new CreatorOptionDetail[3];
        details[1].IsNew = true;
        screen.InitializeItemOptions(details, 0);

        screen.Hide(false);
        Assert.False(screen.Object.Active);
        // Hiding also takes the new mark off the items: option 1 had it before the hide.
        Assert.DoesNotContain(m_Body.ItemOptions, option => option.IsNewContent);
        screen.Show(false);

        // Without animation each event comes exactly once and in this order, and the view passed
        // along is the screen itself, not the body that does the work.
        Assert.Equal(
            [$"will hide {kind.Name}", $"did hide {kind.Name}", $"will show {kind.Name}", $"did show {kind.Name}"],
            events
        );
        Assert.Same(m_Body, screen.ColoredItemView);
        Assert.Same(m_Body.RequestItemOption, ((IClothingStepView)m_Screen).RequestClothingOutfitOption);
    }

    [Fact]
    public void The_hair_screen_hands_its_style_request_on_to_its_body()
    {
        var hair = m_Body.Object.Add<HairStepView>();
        OptionRequest request = (_, _) => { };
        ((IHairStepView)hair).RequestHairStyleOption = request;
        // The request is stored on the body and read back from there, so screens that share a body
        // also share one request.
        Assert.Same(request, ((IHairStepView)hair).RequestHairStyleOption);
        Assert.Same(request, m_Body.RequestItemOption);
    }

    [Fact]
    public void A_hat_screen_passes_its_strip_on_and_a_selection_from_the_logic_is_not_reported_back()
    {
        var root = new SceneObject("Hats");
        root.Add<Layer>();
        var strip = new SceneObject("Strip", root.Transform);
        strip.Add<Layer>();
        var body = root.Add(new PlainItemStepView { ItemScroller = strip.Add(new ScrollView()) });
        IHatStepView hats = root.Add<HatStepView>();
        var asked = new List<int>();
        hats.RequestHatOption = (index, completed) =>
        {
            asked.Add(index);
            // This completion answers inside the request itself, and item 1 gets null, which
            // counts as an answer: its placeholder stays and no second request follows.
            completed(index, index == 1 ? null : Preview($"Hat {index}"));
        };
        var reported = new List<int>();
        hats.HatOptionDidChange += reported.Add;

        // The starting index 5 lies beyond the three options, 0 to 2, and the call must accept it
        // without throwing.
        hats.InitializeHatOptions(new CreatorOptionDetail[3], 5);
        hats.SelectHatOption(2, true);

        Assert.Equal(2, body.SelectedObjectIndex);
        Assert.Empty(reported);
        // Every item that the strip can show at once is asked for straight away; one that has no preview stays a
        // placeholder and is not asked for again.
        Ticks.Run(3);
        Assert.Equal([0, 1, 2], asked);
        Assert.Equal(["Hat 0", "Placeholder", "Hat 2"], body.ItemOptions.Select(option => option.SceneObject.Name));
    }

    [Fact]
    public void A_screen_out_of_sight_asks_for_nothing_until_it_comes_into_view()
    {
        var root = new SceneObject("Heads");
        root.Add<Layer>();
        new SceneObject("Camera", root.Transform)
            .Add(new Camera { IsMain = true, OrthographicSize = 3.2f })
            .Transform.Position = new(0, 0, -10);
        var strip = new SceneObject("Strip", root.Transform);
        strip.Add<Layer>();
        var marker = new SceneObject("Marker", root.Transform);
        marker.Add(new MeshRenderer { Mesh = Mesh.Quad });
        // The observer sits on a marker 100 units to the side, out of the camera's sight, so the
        // strip holds its requests back.
        marker.Transform.Position = new(100, 0, 0);
        root.Add(
            new PlainItemStepView
            {
                ItemScroller = strip.Add(new ScrollView()),
                VisibilityObserver = marker.Add<VisibilityObserver>(),
            }
        );
        IHeadShapeStepView heads = root.Add<HeadShapeView>();
        var asked = new List<int>();
        heads.RequestHeadOption = (index, completed) => asked.Add(index);

        heads.InitializeHeadOptions(new CreatorOptionDetail[2], 0);
        Ticks.Run(3);
        Assert.Empty(asked);

        // Moving the marker to the middle of the camera's view is the only change, and within
        // three ticks both items are asked for, once each.
        marker.Transform.Position = new(0, 0, 0);
        Ticks.Run(3);
        Assert.Equal([0, 1], asked);
    }
}
