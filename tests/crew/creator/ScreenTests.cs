/*
 * Tests how the creator's root view moves between its hub of icons and the step screens. The
 * constructor builds one small scene by code, and its event handlers write into a shared log,
 * m_Events, which the tests clear before the stretch they want to judge. Taps go through the input
 * feed at the place where an icon stands on screen, and time passes only as the tests run ticks,
 * so a test must wait for a slide to end before it taps or asserts.
 */
using Brumel.Activity.Signals;
using TovikCore.Depth;
using TovikCrew.Creator.Views;
using TovikCrew.Creator.Views.Controls;
using TovikPlayset.Core;
using TovikTouch;

namespace TovikCrew.Creator.Tests;

public sealed class ScreenTests
{
    /// <summary>
    /// Adds nothing to StepScreen, so Hair and Hats can share a type and are told apart by instance
    /// alone.
    /// </summary>
    sealed class PlainScreen : StepScreen;

    readonly List<string> m_Events = [];
    readonly Camera m_Camera;
    readonly CharacterCreatorView m_Root;
    readonly HubStepView m_Hub;
    readonly PlainScreen m_Hair;
    readonly PlainScreen m_Hats;

    // A hub of two icons and two step screens, each sliding between a place off screen and one in the middle.
    public ScreenTests()
    {
        var scene = new SceneObject("Creator");
        scene.Add<Layer>();
        m_Camera = new SceneObject("Camera", scene.Transform).Add(
            new Camera { IsMain = true, OrthographicSize = 3.2f }
        );
        m_Camera.Transform.Position = new(0, 0, -10);
        // The camera shows 3.2 units above and below its middle, so a screen resting at -8 is well
        // past the bottom edge, while "In" keeps its default place.
        var (outside, inside) = (new SceneObject("Out", scene.Transform), new SceneObject("In", scene.Transform));
        outside.Transform.Position = new(0, -8, 0);

        // The handlers are attached while the screen is built, before the root view exists, so the
        // log also catches what the root makes the screens raise during its own set-up. Each entry
        // starts with the screen's name, which lets one list show the order across screens.
        T Screen<T>(string name)
            where T : StepScreen
        {
            var screen = new SceneObject(name, scene.Transform);
            screen.Add<Layer>();
            var mover = screen.Add(
                new WaypointMover
                {
                    Moveable = screen.Add<Moveable>(),
                    Spring = 0.2f,
                    Damping = 0.4f,
                    WaypointTransforms = [outside.Transform, inside.Transform],
                }
            );
            var view = screen.Add<T>();
            view.WaypointMover = mover;
            view.WillShow += v => m_Events.Add($"{name} will show");
            view.DidShow += v => m_Events.Add($"{name} did show");
            view.WillHide += v => m_Events.Add($"{name} will hide");
            view.DidHide += v => m_Events.Add($"{name} did hide");
            return view;
        }

        m_Hub = Screen<HubStepView>("Hub");
        var wheel = new SceneObject("Wheel", m_Hub.Transform);
        wheel.Add<Layer>();
        new SceneObject("Content", wheel.Transform).Add<Layer>();
        wheel.Add<Signal>();
        m_Hub.WheelView = wheel.Add<WheelView>();
        m_Hub.WheelView.ContentTransform = wheel.Transform.Find("Content")!;
        m_Hub.WheelView.DetentCount = 10;
        m_Hub.WheelView.ElementOffset = 1.5f;
        // The controller joins last, when the wheel already has its signal, its content and its
        // measures.
        wheel.Add<WheelController>();
        (m_Hair, m_Hats) = (Screen<PlainScreen>("Hair"), Screen<PlainScreen>("Hats"));

        // This one detached tree is the template root for both step icons. The picture is what the
        // gift reveals, and the box carries the unwrapping animation.
        var gift = SceneObject.CreateDetached("Gift Icon");
        var picture = new SceneObject("Picture", gift.Transform);
        picture.Add(new MeshRenderer { Mesh = Mesh.Quad });
        var box = new SceneObject("Box", gift.Transform);
        box.Add(new MeshRenderer { Mesh = Mesh.Quad });
        box.Add(new GiftSquashStretchBehaviour { AnimationTime = 0.3f });
        gift.Add(new HubIconGift { HubIconToReveal = picture });

        // The hub is itself one of the three options but has no HubIcon, so it gets no holder:
        // three options give two icons.
        m_Root = scene.Add(
            new CharacterCreatorView
            {
                HubStepView = m_Hub,
                ViewOptions =
                [
                    new() { StepView = m_Hub, CharacterPreview = PreviewSetting.Hub },
                    new()
                    {
                        StepView = m_Hair,
                        HubIcon = new Template { Root = gift },
                        CharacterPreview = PreviewSetting.Side,
                    },
                    new()
                    {
                        StepView = m_Hats,
                        HubIcon = new Template { Root = gift },
                        CharacterPreview = PreviewSetting.Side,
                    },
                ],
            }
        );
        // Attached only after the view is in the scene, so root events are logged from here on,
        // unlike the screens' events, which are logged from their creation.
        m_Root.RootViewWillShow += () => m_Events.Add("root will show");
        m_Root.RootViewDidShow += () => m_Events.Add("root did show");
        m_Root.RootViewWillHide += () => m_Events.Add("root will hide");
        m_Root.RootViewDidHide += () => m_Events.Add("root did hide");
    }

    /// <summary>
    /// Looks the icon up afresh on each call, since HolderMap changes when a step loses its icon. A
    /// name other than "Hair" gives the icon of Hats.
    /// </summary>
    SceneObject Icon(string step) => m_Hub.HolderMap[step == "Hair" ? m_Hair : m_Hats].SceneObject;

    /// <summary>
    /// Aims at where the target stands at this moment, so the target must have stopped moving. It
    /// returns one tick after the release and leaves it to the caller to wait for what the tap sets
    /// off.
    /// </summary>
    void Tap(SceneObject target)
    {
        InputFeed.Press(m_Camera.SceneToScreen(target.Transform.Position).XY);
        Ticks.Run(2);
        InputFeed.Release();
        Ticks.Run(1);
    }

    [Fact]
    public void The_hub_holds_an_icon_for_each_listed_step_and_all_screens_start_out_unheard()
    {
        Ticks.Run(1);

        Assert.DoesNotContain(m_Events, e => e.StartsWith("root"));
        Assert.DoesNotContain(m_Events, e => e.EndsWith("show"));
        Assert.Equal(2, m_Hub.HolderMap.Count);
        Assert.False(m_Hub.Object.Active || m_Hair.Object.Active);
        // Hide events are not ruled out by the checks above, so the log is emptied before the
        // exact sequence is compared.
        m_Events.Clear();
        m_Root.ShowCharacterHub();
        Ticks.Until(() => m_Events.Contains("root did show"));
        Assert.Equal(["Hub will show", "root will show", "Hub did show", "root did show"], m_Events);
        m_Events.Clear();
        // The hub is already the current view, so asking for it again must raise nothing. No tick
        // runs before the check, which therefore covers events raised within the call.
        m_Root.ShowCharacterHub();
        Assert.Empty(m_Events);
    }

    [Fact]
    public void A_tap_on_an_icon_opens_its_step_while_the_hub_slides_out_and_the_back_button_brings_the_hub_again()
    {
        m_Root.ShowCharacterHub();
        // Being the current view is not enough: the hub may still be sliding, and the tap below
        // needs the icon at its final place.
        Ticks.Until(() => ReferenceEquals(m_Root.CurrentView, m_Hub) && m_Hub.WaypointMover!.IsAtTargetPosition);
        m_Events.Clear();

        Tap(Icon("Hair"));
        // The hub slides out while Hair slides in, and either may finish first. Both endings are
        // awaited, and only the first three events are compared in order.
        Ticks.Until(() => m_Events.Contains("Hair did show") && m_Events.Contains("Hub did hide"));

        Assert.Equal(["Hub will hide", "root will hide", "Hair will show"], m_Events.Take(3));
        Assert.Same(m_Hair, m_Root.CurrentView);
        Assert.False(m_Hub.Object.Active);

        m_Events.Clear();
        // The six events are compared in alphabetical order, so this pins which ones are raised
        // but not their sequence.
        m_Root.Show(m_Hub, false);
        // Without animation the whole change is over within the call.
        Assert.Equal(
            ["Hair did hide", "Hair will hide", "Hub did show", "Hub will show", "root did show", "root will show"],
            m_Events.Order()
        );
        Assert.Same(m_Hub, m_Root.CurrentView);
        Assert.False(m_Hair.Object.Active);
    }

    [Fact]
    public void A_step_without_content_loses_its_icon_and_a_new_one_is_a_gift_that_a_first_tap_unwraps()
    {
        // Both details are given before the hub is shown. Hats is hidden and drops out of
        // HolderMap, while Hair is updated and visible, which is what turns its icon into a gift.
        m_Root.SetStepViewDetail(m_Hats, new(IsUpdated: true, IsIconHidden: true));
        m_Root.SetStepViewDetail(m_Hair, new(IsUpdated: true, IsIconHidden: false));
        m_Root.ShowCharacterHub();
        Ticks.Until(() => m_Hub.WaypointMover!.IsAtTargetPosition && ReferenceEquals(m_Root.CurrentView, m_Hub));

        Assert.Single(m_Hub.HolderMap);
        var gift = Icon("Hair").GetInChildren<HubIconGift>()!;
        Assert.True(gift.IsVisible);
        Assert.False(gift.HubIconToReveal!.Active);
        Assert.Contains("Hats has no content, removing it!", Logged.Infos);

        // The first tap is spent on the gift. Sixty ticks give the unwrapping time to end, and the
        // hub must still be the current view afterwards.
        Tap(Icon("Hair"));
        Ticks.Run(60);
        Assert.False(gift.IsVisible);
        Assert.True(gift.HubIconToReveal.Active);
        Assert.Same(m_Hub, m_Root.CurrentView);

        // With the gift gone, the same tap now opens the step.
        Tap(Icon("Hair"));
        Ticks.Until(() => ReferenceEquals(m_Root.CurrentView, m_Hair));
    }
}
