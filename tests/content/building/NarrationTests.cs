/*
 * Builds small scene folders and checks what becomes of the words a Caption says. A saying without
 * a clip becomes a problem of the build. One with a clip becomes a VocalizedText whose fragments
 * carry both text offsets and times, and the package it lands in depends on which scenes say it.
 */
using Brumel.Content.Sound;
using Brumel.Vocals;
using TovikCore.Resources;

namespace Brumel.Content.Tests;

public class NarrationTests
{
    const string Greeting = "Hello, moon!";

    [Fact]
    public void One_run_names_every_missing_saying()
    {
        // CountsTo: 2 makes Caption.Bake say "1" and "2", and Words adds "apple", so one build has
        // three sayings to report.
        var result = new Folder(("a.scene.yaml", "Caption: {Words: {say: apple}, CountsTo: 2}")).Build();

        Assert.Equal(["1", "2", "apple"], result.Sayings);
        Assert.All(result.Problems, problem => Assert.Contains("./dev sound", problem.Message));
        Assert.False(result.Succeeded);
    }

    [Theory]
    [InlineData("topics/moon/b.scene.yaml", "moon~en")]
    [InlineData("topics/snow/b.scene.yaml", "")]
    public void A_saying_is_cut_into_timed_words_and_ships_with_whoever_says_it(string secondSpeaker, string package)
    {
        string scene = $"Caption: {{Words: {{say: '{Greeting}'}}}}";
        var folder = new Folder(("topics/moon/a.scene.yaml", scene), (secondSpeaker, scene));
        var clip = File.ReadAllBytes(Path.Combine(TestFolders.Repository, "tests/content/building/hello-moon.ogg"));
        // The clip lies at a path derived from the greeting itself, and is written before the
        // folder is mounted so that the saying finds it.
        SafeFile.Write(Path.Combine(folder.Source, Narrations.ClipPath(Greeting)), clip);
        folder.Mount();
        BuiltInContent.OpenAllPackages();

        string guid = SceneLoader.LoadNow("topics/moon/a").Scene!.Roots[0].Get<Caption>()!.Words!.GetInfo("en").Guid!;

        Assert.Equal(package, ResourceMap.GetAssetBundleName(guid));
        var said = (VocalizedText)LoadedAssets.Find(guid)!;
        Assert.Equal(
            Greeting,
            string.Concat(said.Fragments.Select(part => said.Text.Substring(part.TextOffset, part.TextLength)))
        );
        var words = said.Fragments.FindAll(part => part.IsSpoken);
        // "Hello, " takes seven characters, so "moon" starts at offset 7.
        Assert.Equal([0, 7], words.Select(word => word.TextOffset));
        // The second word may start at most 0.01 s before the first one ends, and not after the
        // clip does.
        Assert.InRange(
            words[1].AudioOffset,
            words[0].AudioOffset + words[0].AudioLength - 0.01f,
            said.AudioClip!.Length
        );
        Assert.Single(said.Fragments, part => !part.IsVisible);
    }
}
