/*
 * Checks the moving and swapping pieces of the creator's screens: the scroller that picks an item,
 * the shimmer's pooled sparkles, placeholder outfit collections, material swaps with masks, and
 * the gift that bulges and unwraps. Most tests build a small scene in code, write saved fields by
 * name with Set, and step time by hand with Ticks or a direct update call, so that counts and
 * positions can be worked out beforehand. One test instead opens a stored scene with Playtest and
 * drags in it.
 */
using Brumel.Activity.Mazes;
using Brumel.Utils;
using TovikCore.Depth;
using TovikCrew.Creator.Outfits;
using TovikCrew.Creator.Views;
using TovikCrew.Creator.Views.Controls;

namespace TovikCrew.Creator.Tests;

public sealed class EffectTests
{
    /// <summary>
    /// Fills in a saved field by name, as a stored scene would. Single throws when no field, or
    /// more than one, bears the name, so a renamed field breaks the test here instead of leaving a
    /// default unnoticed. The names in the calls below must follow the components'.
    /// </summary>
    static void Set(object owner, string field, object? value) =>
        SavedFields.Of(owner.GetType()).Single(saved => saved.Name == field).Set(owner, value);

    static SceneObject Box(string name, float height)
    {
        var item = new SceneObject(name);
        // The quad runs from minus half the height to plus half, which puts the item's origin at
        // its middle. The scroll positions in the tests are therefore positions of item centres.
        item.Add(new MeshRenderer { Mesh = Mesh.CreateQuad(new Rect(-0.5f, -height / 2, 1, height)) });
        return item;
    }

    static Scroller Strip(out SceneObject[] items)
    {
        var root = new SceneObject("Strip");
        root.Add<Layer>();
        var scroller = root.Add<Scroller>();
        items = [Box("Small", 1), Box("Big", 2), Box("Last", 1)];
        foreach (var item in items)
            scroller.Add(item);
        return scroller;
    }

    [Fact]
    public void A_scroller_strings_items_by_their_size_and_keeps_its_choice_until_another_is_clearly_nearer()
    {
        var scroller = Strip(out var items);
        var chosen = new List<string?>();
        // Subscribed after the items are in, so the list holds only what the scrolling below
        // brings about.
        scroller.SelectionDidChange += item => chosen.Add(item?.Name);

        scroller.ScrollTo(items[1], animated: false);
        // Heights 1, 2 and 1 with a gap of 0.2 put the centres at 0.5, then 0.5 + 0.5 + 0.2 + 1 =
        // 2.2, then 2.2 + 1 + 0.2 + 0.5 = 3.9. The range runs from the first centre to the last.
        Assert.Equal(new Vector2(0.5f, 3.9f), scroller.ElementsRange);
        Assert.Equal(2.2f, scroller.ScrollPosition, 0.001f);
        // The unanimated scroll chose its target within the call, without a tick, and reported it
        // once.
        Assert.Equal(["Big"], chosen);

        // Halfway to the first item is 1.35, but the chosen one counts 2 % nearer: it holds until 2.2 - 1.7 / 1.98.
        (scroller.ScrollPosition, scroller.IsTethered) = (1.345f, false);
        // Big is 0.855 away and counts as 0.855 * 0.98 = 0.838, still less than the 0.845 to
        // Small.
        scroller.UpdateScroller();
        Assert.Same(items[1], scroller.SelectedSceneObject);
        (scroller.ScrollPosition, scroller.IsTethered) = (1.335f, false);
        // Now Big counts as 0.865 * 0.98 = 0.848 against 0.835 to Small, so the choice changes.
        scroller.UpdateScroller();
        Assert.Same(items[0], scroller.SelectedSceneObject);
    }

    [Fact]
    public void A_let_go_scroller_settles_with_the_nearest_item_at_its_origin()
    {
        var scroller = Strip(out var items);
        // 3.2 lies 0.7 from the last centre at 3.9 and 1.0 from the middle one at 2.2, so Last has
        // to win, and the strip has to travel the remaining 0.7 by itself.
        scroller.ScrollPosition = 3.2f;

        Ticks.Run(240);

        Assert.Same(items[2], scroller.SelectedSceneObject);
        Assert.Equal(3.9f, scroller.ScrollPosition, 0.02f);
    }

    [Fact]
    public void A_flung_strip_of_the_test_scene_chooses_what_it_comes_to_rest_on()
    {
        using var app = Playtest.Open("tests/crew/content/scroller-stage");
        var scroller = app.WaitFor<Scroller>();
        // Waiting for all four elements, and then a second more for the strip to come to rest,
        // gives the drag a known start with Red chosen.
        app.WaitUntil(() => scroller.ElementCount == 4);
        app.Wait(1);
        Assert.Equal("Red", scroller.SelectedSceneObject?.Name);

        app.Drag("Strip/Elements/Red Container", by: new(0, 2.2f));
        app.Wait(3);

        Assert.NotEqual("Red", scroller.SelectedSceneObject?.Name);
        // Where the fling ends is left open, so no item is named: the test looks up the element of
        // whichever one was chosen and asks that its container's scroll position match the strip's
        // to within 0.05.
        var chosen = scroller.ScrollElements.Find(element => element.SceneObject == scroller.SelectedSceneObject)!;
        Assert.Equal(
            scroller.GetScrollPosition(chosen.ContainerMoveable.LocalPosition),
            scroller.ScrollPosition,
            0.05f
        );
        Assert.Contains(Logged.Infos, line => line.StartsWith("Selection change: ", StringComparison.Ordinal));
    }

    static ShimmerParticleController Shimmer(int points, out SceneObject root)
    {
        root = new SceneObject("Shimmer");
        var glints = new SceneObject("Glints", root.Transform);
        for (var i = 0; i < points; i++)
            new SceneObject($"Glint{i}", glints.Transform).Transform.LocalPosition = new(i, 0, 0);
        var sparkles = new SceneObject("Sparkles", root.Transform);
        var template = new SceneObject("Sparkle").Add<ShimmerParticle>();
        template.Object.Active = false;
        // The controller is added and filled in while its root is off. Switching the root on comes
        // last, so that it starts with its parents, prefab and numbers in place.
        root.Active = false;
        var shimmer = root.Add<ShimmerParticleController>();
        Set(shimmer, "ParticleParent", sparkles.Transform);
        Set(shimmer, "PositionParent", glints.Transform);
        Set(shimmer, "ParticlePrefabs", new List<ShimmerParticle> { template });
        Set(shimmer, "NumberOfPaticles", 4);
        // A delay of 100 outlasts the 90 ticks the test runs, which leaves Burst as the only thing
        // taking sparkles from the pool.
        Set(shimmer, "DelayBetweenParticles", new Vector2(100, 100));
        root.Active = true;
        return shimmer;
    }

    [Fact]
    public void A_shimmer_burst_is_cut_to_its_points_ignores_a_second_burst_and_gives_its_sparkles_back()
    {
        var shimmer = Shimmer(points: 3, out _);
        // NumberOfPaticles is 4, and the pool holds twice that before anything is shown.
        Assert.Equal(8, shimmer.PooledCount);

        shimmer.Burst(10, timeBetweenParticles: 0.1f);
        shimmer.Burst(10, timeBetweenParticles: 0.1f);
        // One sparkle leaves at once, 8 - 1 = 7. Had the second call started a burst of its own,
        // another would be missing.
        Assert.Equal(7, shimmer.PooledCount);
        Ticks.Run(30);
        // Ten were asked for, but three points allow only three, so 8 - 3 = 5 once the gaps of 0.1
        // have passed.
        Assert.Equal(5, shimmer.PooledCount);

        // Each lives a second, and is back in the pool the first tick after.
        Ticks.Run(60);
        Assert.Equal(8, shimmer.PooledCount);
    }

    [Fact]
    public void A_placeholder_collection_is_empty_until_its_stand_in_is_registered_and_again_after()
    {
        var placeholder = new ImportedOutfitCollectionInfo { Guid = "imported-hats" };
        var hats = new OutfitCollectionInfo();
        hats.Outfits = [new OutfitInfo(), new OutfitInfo()];
        var setup = new SceneObject("Setup").Add<ImportedOutfitCollectionSetup>();
        // Both entries name the same placeholder and the later one wins: the count below is the 2
        // of hats, not the 0 of the empty collection before it.
        setup.RemappedOutfitCollections =
        [
            new() { ImportedOutfitCollection = placeholder, OutfitCollection = new OutfitCollectionInfo() },
            new() { ImportedOutfitCollection = placeholder, OutfitCollection = hats },
        ];

        Assert.Equal(0, placeholder.GetOutfitCount(null));
        setup.AddAll();
        Assert.Equal(2, placeholder.GetOutfitCount(null));
        Assert.Same(hats, placeholder.Collection);
        setup.RemoveAll();
        Assert.Equal(0, placeholder.GetOutfitCount(null));
        Assert.Null(placeholder.GetOutfit(0, null));
    }

    [Fact]
    public void A_masked_item_reads_the_last_bit_given_and_a_swap_by_name_takes_the_first_of_that_name()
    {
        var item = new SceneObject("Item");
        var hidden = new SceneObject("Hidden", item.Transform) { Active = false };
        // The second renderer sits on an inactive child, so the swap and the mask both have to
        // reach objects that are switched off.
        var renderers = new[] { item.Add(new MeshRenderer()), hidden.Add(new MeshRenderer()) };
        var window = new Material { Name = "window" };
        var (first, second) = (new Material { Name = "first" }, new Material { Name = "second" });
        // Each renderer gets its own material named window, a different object from either
        // Original, so only a comparison by name can match it.
        foreach (var renderer in renderers)
            renderer.SharedMaterial = new Material { Name = "window" };
        var swap = new MaterialSwapInfo
        {
            Swaps =
            [
                new() { Original = window, Replacement = first },
                new()
                {
                    Original = new Material { Name = "window" },
                    Replacement = second,
                },
            ],
        };

        swap.SwapMaterials(item);
        Assert.All(renderers, renderer => Assert.Same(first, renderer.SharedMaterial));
        Masker.Mask(item, 2);
        // The second mask replaces the first: both floats read 4 afterwards, not the 6 that
        // combining 2 and 4 would give.
        Masker.Mask(item, 4);
        Assert.All(
            renderers,
            renderer =>
                Assert.Equal(
                    (4f, 4f),
                    (renderer.SharedMaterial.GetFloat("_ReadMask"), renderer.SharedMaterial.GetFloat("_Ref"))
                )
        );
        // The replacement itself still reads 0, so the mask went onto a copy and other users of
        // this material stay unmasked.
        Assert.Equal(0, first.GetFloat("_Ref"));
    }

    [Fact]
    public void A_masker_of_several_windows_gives_a_copy_the_materials_of_the_window_it_stands_in_and_no_bit()
    {
        var (top, bottom) = (new SceneObject("Top"), new SceneObject("Bottom"));
        var plain = new Material { Name = "plain" };
        MaterialSwapInfo SwapTo(Material replacement) =>
            new() { Swaps = [new() { Original = plain, Replacement = replacement }] };
        var (high, low) = (new Material { Name = "high" }, new Material { Name = "low" });
        var masker = new SceneObject("Masker").Add<Masker>();
        Set(
            masker,
            "Areas",
            new Masker.MaskedArea[]
            {
                new() { Root = top.Transform, Materials = SwapTo(high) },
                new() { Root = bottom.Transform, Materials = SwapTo(low) },
            }
        );
        // Parents the copy before masking it, because the window is found from where the copy
        // stands in the tree. The renderer sits one level down, so children have to be reached
        // too.
        MeshRenderer Copy(Transform? parent)
        {
            var copy = new SceneObject("Copy", parent);
            var part = new SceneObject("Part", copy.Transform);
            part.Add(new MeshRenderer { SharedMaterial = plain });
            masker.Mask(copy);
            return part.Require<MeshRenderer>();
        }

        Assert.Same(low, Copy(bottom.Transform).SharedMaterial);
        Assert.Same(high, Copy(top.Transform).SharedMaterial);
        var outside = Copy(null);
        // No area holds this copy, so it keeps the very same material object.
        Assert.Same(plain, outside.SharedMaterial);
        Assert.Equal(0, outside.SharedMaterial.GetFloat("_Ref"));
    }

    [Fact]
    public void A_shown_gift_bulges_its_box_and_bow_and_hops_and_its_unwrap_is_lifted_above_the_icons_until_it_is_gone()
    {
        var icons = new SceneObject("Icons");
        var iconsLayer = icons.Add<Layer>();
        var bursts = new SceneObject("Bursts").Add<Layer>();
        var gift = new SceneObject("Gift", icons.Transform);
        var giftLayer = gift.Add<Layer>();
        gift.Add<TovikCrew.Utils.LayerDepthUpdater>();
        var hop = gift.Add<TovikCrew.Utils.UniformScaleAnimator>();
        Set(hop, "UseManualUpdate", true);
        Set(hop, "ScaleLimits", new Vector2(1, 2));
        var picture = new SceneObject("Picture", gift.Transform);
        picture.Add(new MeshRenderer { Mesh = Mesh.Quad });
        var box = new SceneObject("Box", gift.Transform);
        var boxRenderer = box.Add(new MeshRenderer { Mesh = Mesh.Quad });
        var driver = box.Add(new GiftSquashStretchBehaviour { AnimationTime = 0.5f });
        Set(driver, "MinMaxSquashStretch", new Vector2(0, 0.2f));
        var bow = new SceneObject("Bow", gift.Transform);
        var bowRenderer = bow.Add(new MeshRenderer { Mesh = Mesh.Quad });
        Set(bow.Add<GiftSquashStretchFollower>(), "GiftSquashStretchBehaviour", driver);
        var view = gift.Add(new HubIconGift { HubIconToReveal = picture });
        view.SetLayer(bursts);

        view.Show();
        var (boxBulges, bowBulges, hops) = (new List<float>(), new List<float>(), new List<float>());
        for (var i = 0; i < 25; i++)
        {
            // Read after each tick, because a single reading could miss the peak and could not
            // show that the bulge goes down again.
            Ticks.Run(1);
            boxBulges.Add(Bulge(boxRenderer));
            bowBulges.Add(Bulge(bowRenderer));
            hops.Add(gift.Transform.LocalScale.X);
        }

        // The limit is 0.2, but a reading per tick need not hit the very top, so 0.18 is enough.
        // The hop is given the same kind of room below its limit of 2.
        Assert.InRange(boxBulges.Max(), 0.18f, 0.2f);
        Assert.True(boxBulges.IndexOf(boxBulges.Max()) is > 5 and < 20, "the bulge swells and goes down again");
        // Equal lists mean that bow and box agree on each of the 25 ticks; a follower lagging by
        // one tick would fail here.
        Assert.Equal(boxBulges, bowBulges);
        Assert.InRange(hops.Max(), 1.7f, 2f);
        Assert.False(picture.Active);

        view.OnTouchUp(null!);
        Ticks.Run(1);
        // From the touch on, the gift's layer hangs under the layer given to SetLayer. Once the
        // view is no longer visible it has to be back under the icons, with the picture shown and
        // the box no longer drawn.
        Assert.Same(bursts, giftLayer.Parent);
        Ticks.Until(() => !view.IsVisible);
        Assert.Same(iconsLayer, giftLayer.Parent);
        Assert.True(picture.Active);
        Assert.False(boxRenderer.Enabled);
    }

    /// <summary>
    /// The bulge is set per renderer through a property block, so it has to be read from the block;
    /// the material would not show it.
    /// </summary>
    static float Bulge(MeshRenderer renderer)
    {
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetFloat(GiftSquashStretchBehaviour.BulgePropertyId);
    }
}
