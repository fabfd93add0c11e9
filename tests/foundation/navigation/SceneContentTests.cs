/*
 * Checks that scenes written as YAML are accepted or refused by the content build, and that built
 * scenes can be loaded and navigated to. The first test runs the build over one scene file and
 * reads its problems; the second mounts two equal scenes and goes from one to the other.
 */
using Brumel.Content;
using TovikCore.Depth;
using TovikCore.Scenes;
using TovikNavigation;

namespace Brumel.Foundation.Tests;

public class SceneContentTests
{
    [Theory]
    [InlineData("components: [PlainController, LayerRootHelper]", null)]
    [InlineData("components: [PlainController]", "needs a LayerRootHelper")]
    [InlineData(
        "{components: [LayerRootHelper], children: [{name: Low, components: [PlainController]}]}",
        "on its root"
    )]
    public void The_build_demands_a_controller_on_the_root_and_a_layer_root_helper(string scene, string? problem)
    {
        var result = ContentBuild.Run(
            new()
            {
                Sources = [Fixture.Write(("room.scene.yaml", scene))],
                Output = TestFolders.Scratch,
                ChecksScenes = true,
            }
        );

        // A null problem means that the scene must build without complaint; otherwise exactly one
        // problem is allowed, so a faulty scene may not set off several messages.
        if (problem == null)
            Assert.Empty(result.Problems);
        else
            Assert.Contains(problem, Assert.Single(result.Problems).Message);
    }

    [Fact]
    public void Built_scenes_are_known_by_their_references_and_come_in_stacked()
    {
        // Two nested layers, shared by both scenes, so the ranks after the navigation show whether
        // the first scene's layers are still counted.
        const string Room = """
            components: [PlainController, LayerRootHelper]
            children:
              - {name: Things, components: [Layer], children: [{name: Rug, components: [Layer]}]}
            """;
        Fixture.Mount(("hall.scene.yaml", Room), ("attic.scene.yaml", Room));
        SceneLoader.LoadNow("hall");
        var navigator = SceneNavigator.Instance!;
        Assert.Equal("content/hall.scene", navigator.CurrentScene.AssetPath);

        navigator.NavigateToScene(SceneMap.GetSceneReference("content/attic.scene"), null, null, null, true, true);
        Ticks.Until(() => navigator.IsReady);

        Assert.Equal("attic", SceneLoader.Active.Name);
        // Things and Rug of the attic alone, outer before inner; layers left over from the hall
        // would lengthen the list.
        Assert.Equal([0, 1], World.FindAll<Layer>().Select(layer => layer.Rank));
    }
}

/// <summary>
/// Adds nothing to the base controller; it exists so that the scene texts above can name a
/// controller among their components.
/// </summary>
public sealed class PlainController : SceneController;
