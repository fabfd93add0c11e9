/*
 * Checks how packages are opened, shared, closed and looked up, on content that is built and
 * mounted anew for each test. A load goes through a shared reference that counts its holders:
 * requests and direct Retain calls keep the package open, and the last release closes it. Releases
 * by a request take effect over the next ticks, which is why some tests run a few before they
 * look.
 */
using TovikCore.AssetBundles;
using TovikCore.Resources;
using TovikCore.Scenes;
using TovikUtils;

namespace Brumel.Foundation.Tests;

public class PackageTests
{
    const string Name = "moon-resources";

    public PackageTests() =>
        Fixture.Mount(
            ("topics/moon/rocket.template.yaml", "components: [DepthGroup]"),
            ("topics/moon/play.scene.yaml", "name: Play"),
            ("star.template.yaml", "components: [DepthGroup]")
        );

    static ResourceReference Rocket => ResourceMap.GetResourceReference("content/topics/moon/rocket.template");

    [Fact]
    public void A_package_stays_open_while_anyone_holds_it_and_its_assets_outlive_it()
    {
        // Loading at once does not open a package by itself; it fails until somebody holds one.
        Assert.EndsWith($"asset bundle not loaded: {Name}", ResourceReferenceLoader.Load<Template>(Rocket).error);
        var reference = AssetBundleReference.FindOrCreateReference(Name);
        reference.Retain();
        var request = AssetBundleLoader.LoadAsync(Name);
        var package = Ticks.Await(request).assetBundle!;
        var group = ResourceReferenceLoader.Load<DepthGroup>(Rocket).asset;

        request.Dispose();
        // The second Dispose must not count. If it did, it would use up the hold taken by Retain
        // and close the package under its holder.
        request.Dispose();
        Ticks.Run(3);
        Assert.True(package.IsOpen);
        reference.Release();

        Assert.False(package.IsOpen);
        Assert.Null(AssetBundleReference.FindReference(Name));
        // The asset can still be cloned after its package has closed, and takes its name from the
        // file, as the template sets none.
        Assert.Equal("rocket", Assert.IsType<DepthGroup>(group).Clone().Name);
    }

    [Fact]
    public void An_ordinary_close_is_told_but_not_warned_of()
    {
        var reference = AssetBundleReference.FindOrCreateReference(Name);
        reference.Retain();
        Ticks.Await(reference);
        reference.Release();

        Assert.Contains(Logged.Infos, line => line.Contains($"Dispose(): {Name}"));
        Assert.DoesNotContain(Logged.Warnings, line => line.Contains("Dispose()"));
    }

    [Fact]
    public void Loading_over_frames_opens_the_package_and_lets_it_go_again()
    {
        Assert.IsType<Template>(Ticks.Await(ResourceReferenceLoader.LoadAsync<Template>(Rocket)).asset);
        Ticks.Run(2);
        Assert.Null(AssetBundleReference.FindReference(Name));

        var lacking = Ticks.Await(ResourceReferenceLoader.LoadAsync<Camera>(Rocket));
        // The rocket has no Camera, which gives neither an asset nor an error, so a caller has to
        // check the asset too.
        Assert.Equal((null, null), (lacking.asset, lacking.error));
    }

    [Fact]
    public void References_resolve_through_the_maps_or_say_why_not()
    {
        var scene = SceneMap.GetSceneReference("content/topics/moon/play.scene");
        Assert.Equal(("topics/moon/play", "moon-scenes"), (scene.ScenePath, scene.AssetBundleName));
        // An unknown path gives an empty reference, equal by value to a new one, and not null.
        Assert.Equal(new(""), SceneMap.GetSceneReference("content/nowhere.scene"));

        // The star lies outside the topics, so it loads without any package being opened first.
        var star = ResourceMap.GetResourceReference("content/star.template");
        Assert.NotNull(ResourceReferenceLoader.Load<SceneObject>(star).asset);
        Assert.StartsWith("Could not load asset from resources", ResourceReferenceLoader.Load<Mesh>(star).error);
        Assert.Equal("Invalid resource reference: ", ResourceReferenceLoader.Load<Mesh>(null).error);
        Assert.StartsWith(
            "The referenced asset is not in",
            ResourceReferenceLoader.Load<Mesh>(new ResourceReference { Guid = "x" }).error
        );
    }

    [Fact]
    public void A_failed_reference_is_shared_until_it_is_released_and_then_tried_afresh()
    {
        var path = Path.Join(BuiltInContent.PackagesFolder, Name);
        File.Move(path, path + ".away");
        var request = Ticks.Await(AssetBundleLoader.LoadAsync(Name));
        // The file is back before the second look, so the same error there can only come from the
        // failed reference that the request still holds. Once that is disposed of and the ticks
        // have run, a new load reads the file.
        File.Move(path + ".away", path);

        Assert.Equal(($"Could not load asset bundle from file: {path}", -1), (request.error, request.progress));
        Assert.Equal(request.error, AssetBundleReference.FindOrCreateReference(Name).error);
        request.Dispose();
        Ticks.Run(2);
        Assert.NotNull(Ticks.Await(AssetBundleLoader.LoadAsync(Name)).assetBundle);
        // A name that the map does not know fails at once, without a tick.
        Assert.Equal("Could not create adaptor for asset bundle: mars", AssetBundleLoader.LoadAsync("mars").error);
    }

    [Fact]
    public void The_bundle_map_reads_back_what_it_writes()
    {
        var map = AssetBundleMap.Instance;
        var again = new AssetBundleMap(
            JsonConvert.DeserializeObject<AssetBundleMap.Json>(map.ToJsonString(prettyPrint: true))
        );

        // Makes sure that the map holds a real entry, since two empty maps would be equal as well.
        Assert.True(map.GetAssetBundleHash(Name).IsValid);
        Assert.Equal(map.AssetBundleNamesToMetadata, again.AssetBundleNamesToMetadata);
    }
}
