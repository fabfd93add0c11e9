using TovikCore.AssetBundles;
using TovikCore.Resources;
using TovikCore.Scenes;

namespace Brumel.Content.Tests;

public class BuildTests
{
    [Fact]
    public void Only_what_a_change_touches_is_rebuilt()
    {
        var folder = new Folder(
            ("base.template.yaml", "Ladder: {Steps: 2}"),
            ("a.scene.yaml", "use: base"),
            ("list.asset.yaml", "{type: Recipe, Sides: 'sides/*'}"),
            ("sides/x.asset.yaml", "type: Recipe")
        );
        string Baked() => SceneLoader.LoadNow("a").Scene!.Roots[0].Get<Ladder>()!.Baked!.Name;

        Assert.Equal((3, 0), (folder.Mount().BuiltCount, folder.Mount().BuiltCount));

        folder.Write("base.template.yaml", "Ladder: {Steps: 3} ");
        Assert.Equal((1, "3.0"), (folder.Mount().BuiltCount, Baked()));

        folder.Write("shapes.svg", Folder.Shapes(50));
        Assert.Equal((1, "1.5"), (folder.Mount().BuiltCount, Baked()));

        folder.Write("sides/y.asset.yaml", "type: Recipe");
        Assert.Equal(
            (2, 2),
            (folder.Mount().BuiltCount, BuiltInContent.Load<Recipe>("content/list.asset")!.Sides!.Count)
        );

        File.WriteAllText(Path.Combine(folder.Output, ".cache/units"), "damaged");
        File.Delete(Path.Combine(folder.Output, "built-in/content"));
        Assert.Equal((4, "1.5"), (folder.Mount().BuiltCount, Baked()));

        File.Delete(Path.Combine(folder.Source, "base.template.yaml"));
        Assert.Equal("a.scene.yaml", Assert.Single(folder.Build().Problems).At.File);
    }

    [Fact]
    public void A_topic_becomes_packages_and_what_is_named_from_outside_is_built_in()
    {
        new Folder(
            ("app/start.scene.yaml", "{first: true, Panel: {Later: topics/moon/book, Scene: topics/moon/book}}"),
            ("app/resources/Menu/Soup.asset.yaml", "{type: Recipe, Serves: 4}"),
            ("topics/moon/book.asset.yaml", "{type: Recipe, Next: cover}"),
            ("topics/moon/cover.asset.yaml", "type: Recipe"),
            ("topics/moon/rock.asset.yaml", "{type: Recipe, Next: cover}"),
            ("topics/moon/book.scene.yaml", "Panel: {Recipe: rock}")
        ).Mount();
        string? PackageOf(string name) => ResourceMap.GetAssetBundleName($"content/topics/moon/{name}.asset");

        Assert.Equal(4, BuiltInContent.Load<Recipe>("Menu/Soup")!.Serves);
        Assert.Equal(("", "", "moon-resources"), (PackageOf("book"), PackageOf("cover"), PackageOf("rock")));
        var scene = SceneLoader.LoadNow(BuiltInContent.FirstScene!).Scene!.Roots[0].Get<Panel>()!.Scene;
        Assert.Equal("moon-scenes", scene.AssetBundleName);
        Assert.NotNull(SceneLoader.LoadNow(scene.ScenePath!).Error);

        foreach (string name in new[] { "moon-resources", "moon-scenes", "moon~en" })
        {
            var listed = AssetBundleMap.Instance.GetAssetBundleMetadata(name)!;
            Assert.Null(
                ContentPackage.Open(Path.Combine(BuiltInContent.PackagesFolder, name), listed.Hash, listed.Crc).Error
            );
        }
        var loaded = SceneLoader.LoadNow(scene.ScenePath!).Scene!;
        Assert.Same(
            BuiltInContent.Load<Recipe>("content/topics/moon/cover.asset"),
            loaded.Roots[0].Get<Panel>()!.Recipe!.Next
        );
        Assert.Equal(scene.Guid, SceneMap.GetSceneReference($"content/{loaded.Path}.scene").Guid);
    }
}
