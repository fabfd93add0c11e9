using TovikPlayset.Core;

namespace Brumel.Dev.Tests;

/// <summary>What the content check counts as a component class that nothing uses.</summary>
public sealed class CheckTests
{
    [Fact]
    public void A_component_class_that_nothing_places_makes_or_names_is_unused_and_fails_the_check()
    {
        var forgotten = Type.GetType("Brumel.Dev.Tests.CheckTests+Forgotten")!;
        // One of the kit's that is listed with its reason; naming it here would make it used.
        var listed = Unplaced.Reasons.Keys.Select(typeof(Moveable).Assembly.GetType).First(type => type != null)!;
        Assert.Equal([forgotten, listed], CheckCommand.Unused([forgotten, typeof(Moveable), listed]));

        // This assembly is among those that the check reads, so the whole tree fails on this one class alone.
        var printed = new StringWriter();
        var console = Console.Out;
        Console.SetOut(printed);
        try
        {
            Assert.False(CheckCommand.Run());
        }
        finally
        {
            Console.SetOut(console);
        }
        Assert.Equal(
            [
                "Brumel.Dev.Tests: Forgotten Rehearsed",
                "2 component classes are unused: place them in content, or remove them, or give a reason in Unplaced.cs.",
            ],
            printed.ToString().Trim().Split('\n')[^2..]
        );
    }

    [Fact]
    public void A_component_class_that_only_tests_make_or_name_is_unused()
    {
        // A test that makes a class tries what a scene would do with it; the class is still placed nowhere.
        var rehearsed = new SceneObject("Rehearsed").Add<Rehearsed>();
        Assert.Equal([rehearsed.GetType()], CheckCommand.Unused([typeof(Rehearsed)]));
    }

    sealed class Forgotten : Component;

    sealed class Rehearsed : Component;
}
