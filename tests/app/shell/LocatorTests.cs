/*
 * Checks how an address is put together from the caller's arguments, a remote environment and the
 * settings, and which variant of a video the catalog picks. The constructor sets the host that
 * applies when nothing else does, and Update lays a remote configuration over it. The locator is
 * static and keeps what it was given, so an address from the settings has to be checked before the
 * first Update.
 */
using Brumel.Resources;
using Brumel.Resources.Video;
using TovikUtils;

namespace Brumel.App.Tests;

public sealed class LocatorTests
{
    static readonly UniformResource Confirmation = new("42", "momentUploadConfirm");

    public LocatorTests() => Settings.Set("momentsHost", "http://home/");

    [Fact]
    public void The_caller_beats_the_environment_which_beats_the_settings()
    {
        Assert.Equal("http://home/moments/42/confirm", UniformResourceLocator.Locate(Confirmation));

        Update("Production", Confirmation.ResourceType);

        Assert.Equal("http://remote/moments/42/confirm", UniformResourceLocator.Locate(Confirmation));
        // The caller's base replaces the remote one, but the caller's resourceName of 7 does not
        // replace the resource's own 42.
        Assert.Equal(
            "B/moments/42/confirm",
            UniformResourceLocator.Locate(Confirmation, [new("baseURL", "B"), new("resourceName", "7")])
        );
    }

    [Theory]
    [InlineData("Moon", "momentUploadConfirm", "environment Moon which does not exist")]
    [InlineData("Production", "poster", "Undefined UniformResourceType 'poster'")]
    public void A_remote_environment_that_does_not_fit_is_refused(string environment, string type, string error)
    {
        Logged.ExpectError(error);
        Update(environment, type);

        // A refused configuration must leave the locator usable, with the host from the settings.
        Assert.StartsWith("http://home/", UniformResourceLocator.Locate(Confirmation));
    }

    [Fact]
    public void The_playable_variant_nearest_the_preferred_height_is_chosen()
    {
        // The codec must match in case too, and a size of 67108864 is accepted while one byte more
        // is not. 720 and 576 both lie 72 from 648, so the earlier entry wins the tie. A video
        // with no playable variant and an unknown one both give null.
        var catalog = new StreamingVideoCatalogInfo();
        catalog.RebuildFromCatalog(
            """
            {"videos": [
              {"id": "owl", "variants": [
                {"height": 648, "vcodec": "H264", "path": "wrong codec"},
                {"height": 648, "vcodec": "h264", "size": 67108865, "path": "too large"},
                {"height": 540, "vcodec": "h264", "path": "small"},
                {"height": 720, "vcodec": "h264", "size": 67108864, "path": "best"},
                {"height": 576, "vcodec": "h264", "path": "as near, but later"}]},
              {"id": "bat", "variants": [{"height": 720, "vcodec": "vp9", "path": "unplayable"}]}]}
            """
        );

        Assert.Equal(["best", null, null], new[] { "owl", "bat", "cat" }.Select(catalog.GetVideoPath));
    }

    static void Update(string environment, string type)
    {
        // The doubled dollar sign makes double braces the placeholders, so the single braces stay
        // part of the JSON. The remote base has no slash at its end, unlike the one in the
        // settings, and both must give a proper address.
        var json =
            $$"""{"environments": [{"environmentId": "{{environment}}", "types": [{"typeId": "{{type}}", "arguments": [{"argument": "baseURL", "value": "http://remote"}]}]}]}""";
        UniformResourceLocator.Update(
            UniformResourceRemoteConfiguration.Create(
                JsonConvert.DeserializeObject<UniformResourceRemoteConfiguration.Json>(json)
            )
        );
    }
}
