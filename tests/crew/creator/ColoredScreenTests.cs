using Brumel.Activity.Signals;
using TovikCore.Depth;
using TovikCrew.Creator.Views;
using TovikCrew.Creator.Views.Controls;
using TovikPlayset.Core;

namespace TovikCrew.Creator.Tests;

public sealed class ColoredScreenTests
{
    static readonly Color[] Colours = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1)];

    readonly ClothingStepView m_Screen;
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
        m_Screen = root.Add(
            new ClothingStepView
            {
                ItemScroller = strip.Add(new ScrollView { TetheredOffset = -0.5f }),
                ColorWheel = wheel.Add(new WheelView { DetentCount = 12, ContentTransform = content.Transform }),
                ColorSampler = sampler.Get<ColorSample>(),
                PlaceholderTemplate = new Template { Root = placeholder },
            }
        );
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
        Assert.Equal(9, m_Screen.ColorOptions.Count);
        Assert.Equal(6, m_Screen.ColorWheel!.Elements.Count(element => element.MappedElement != null));

        m_Screen.ColorWheel.SetSelectedObject(m_Screen.ColorOptions[4].SceneObject, isAnimated: false);
        m_Screen.SelectColorOption(2, false);
        m_Screen.SelectColorOption(2, false);
        Assert.Equal([1, 2], reported);
    }

    [Fact]
    public void Items_near_the_middle_are_asked_for_once_and_a_preview_late_for_its_strip_is_not_kept()
    {
        var details = new CreatorOptionDetail[12];
        details[3].IsNew = true;
        m_Screen.InitializeItemOptions(details, 10);
        Ticks.Run(3);

        Assert.Equal(10, m_Screen.ItemScroller!.SelectedIndex);
        Assert.NotEmpty(m_Asked);
        Assert.Equal(m_Asked.Distinct(), m_Asked);
        Assert.Contains(3, m_Asked);

        var first = m_Asked[0];
        m_Pending[0](first, Preview("Shirt"));
        Assert.Equal("Shirt", m_Screen.ItemOptions[first].SceneObject.Name);
        Assert.Same(m_Screen.ItemOptions[first].SceneObject, m_Screen.ItemScroller.Cells[first].Element);

        var late = Preview("Late");
        var lateCompletion = m_Pending[1];
        m_Screen.ClearAllItemOptions();
        lateCompletion(m_Asked[1], late);
        Ticks.Run(1);
        Assert.True(late == null);
    }
}
