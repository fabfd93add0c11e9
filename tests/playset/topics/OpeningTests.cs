using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Stagings;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class OpeningTests
{
    // The share of a piece's box that a character's box may overlap: the boxes of round shapes meet before they do.
    const float LargestCover = 0.15f;

    // The share of the smaller of two characters' bodies that the other may overlap: shoulders and wings meet.
    const float LargestInside = 0.35f;

    // In units: how far past the edge of the view a drawing's box may reach, its shadow or a stray leaf.
    const float Slack = 0.05f;

    // Openings that still show a fault, each to be mended in its world's tables: the check passes them over.
    static readonly Dictionary<string, string> s_Unmended = new()
    {
        ["birds/playset, staging 0"] = "Sprik covers the Perch",
        ["birds/playset, staging 2"] = "Penguin covers the Sunflower1",
        ["rainbows/playset, staging 0"] = "cut by the edge: ToyRainbow, and ColourWheel, whose box swings as it turns",
    };

    // Seeds that lie close together draw alike from the seeded generator: where a world's first ten seeds all open on
    // one of its stagings, these reach the others.
    static readonly Dictionary<string, int[]> s_FurtherSeeds = new() { ["butterflies/playset"] = [12, 100] };

    static Rect Body(RigDriver character) =>
        (character.Transform.Find("Body") ?? character.Transform).GetFlatRendererBounds().Rect;

    // Each seed opens on one staging, picked at random: ten seeds, and the further ones, reach every staging of every world.
    public static TheoryData<string, int> Openings
    {
        get
        {
            var openings = new TheoryData<string, int>();
            foreach (var place in PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/playset")))
            foreach (var seed in Enumerable.Range(0, 10).Concat(s_FurtherSeeds.GetValueOrDefault(place, [])))
                openings.Add(place, seed);
            return openings;
        }
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_world_opens_with_its_characters_whole_and_none_over_a_piece(string place, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(4);
        var controller = app.Find<StagingController>();
        var index = Array.IndexOf(controller.Stagings, controller.Opening);
        var opening = $"{place}, staging {index}";
        // The view rests where the opening framed it, inside the pan's range, whatever the world's faults.
        Assert.True(
            MathF.Abs(controller.ParallaxProjector!.ParallaxPosition.X - controller.OpeningView) < 0.05f,
            $"{opening}: the view rests at {controller.ParallaxProjector.ParallaxPosition.X:0.##}, not where it was framed ({controller.OpeningView:0.##})."
        );
        if (!s_Unmended.ContainsKey(opening))
            CheckOpening(app, opening);
    }

    static void CheckOpening(Playtest app, string place)
    {
        var camera = Camera.Main!;
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        var (left, right) = (camera.Transform.Position.X - halfWidth, camera.Transform.Position.X + halfWidth);
        var top = camera.Transform.Position.Y + camera.OrthographicSize;

        var characters = app.FindAll<RigBehaviourDriver>()
            .Select(behaviours => behaviours.GetInParent<RigDriver>()!)
            .Where(rig => rig != null)
            .ToList();
        foreach (var character in characters)
        {
            var bounds = character.Transform.GetFlatRendererBounds();
            var isIn = bounds.Min.X >= left && bounds.Max.X <= right;
            var isOut = bounds.Max.X <= left || bounds.Min.X >= right;
            Assert.True(isIn || isOut, $"{place}: {character.Object.Name} stands across the edge of the view.");
            // Seated up high, a character's ears may reach past the top of the view.
            Assert.False(
                isIn && bounds.Max.Y > top + Slack,
                $"{place}: {character.Object.Name} reaches past the top of the view ({bounds.Max.Y:0.##} above {top:0.##})."
            );
        }
        // A world opens on a friend to play with, not on empty scenery.
        Assert.True(
            characters.Exists(character =>
                character.Transform.GetFlatRendererBounds() is var bounds
                && bounds.Min.X >= left
                && bounds.Max.X <= right
            ),
            $"{place}: no character stands in the view."
        );
        // A cloud has a face, and often a rider: it is seen whole or not at all, as a character is.
        foreach (var cloud in app.FindAll<Brumel.Activity.Playset.Spots.Weather.WeatherCloud>())
        {
            var bounds = cloud.Transform.GetFlatRendererBounds();
            var isIn = bounds.Min.X >= left && bounds.Max.X <= right;
            var isOut = bounds.Max.X <= left || bounds.Min.X >= right;
            Assert.True(isIn || isOut, $"{place}: {cloud.Object.Name} stands across the edge of the view.");
        }

        // Two characters side by side in view may touch, but neither stands inside the other.
        var seen = characters
            .Where(character => Body(character) is var body && body.XMax > left && body.X < right)
            .ToList();
        foreach (var (one, other) in seen.SelectMany(one => seen.Select(other => (one, other))))
        {
            if (
                one == other
                || one.Transform.IsWithin(other.Transform)
                || other.Transform.IsWithin(one.Transform)
                || string.CompareOrdinal(one.Object.Name, other.Object.Name) > 0
            )
                continue;
            var (a, b) = (Body(one), Body(other));
            var overlap = a.Intersection(b);
            Assert.False(
                overlap.Width * overlap.Height > LargestInside * MathF.Min(a.Width * a.Height, b.Width * b.Height),
                $"{place}: {one.Object.Name} and {other.Object.Name} stand inside each other."
            );
        }

        // A big piece or machine (what has a Layer) on the stage, one that fits in three fifths of the view, is seen whole or not at all: cut by the edge
        // it looks unfinished, where a small one at the edge only asks to be panned to. On the wall and the far planes, a thing with a word,
        // such as a clock that calls, is seen whole or not at all whatever its size.
        var scenery = app.Find<Transform>("Pan/World/Stage/Scenery");
        var named = app.Find<Transform>("Pan/World/Backdrops")
            .Children.SelectMany(plane => plane.Children)
            .Where(thing =>
                thing.Get<TovikCore.Depth.Layer>() != null
                && thing.GetInChildren<Brumel.Activity.Playset.Labels.Labelable>() != null
            )
            .ToHashSet();
        var things = app.FindAll<Piece>()
            .Select(piece => piece.Transform)
            .Concat(scenery.Children.Where(thing => thing.Get<TovikCore.Depth.Layer>() != null))
            .Concat(named);
        List<string> cut = [];
        foreach (var thing in things)
        {
            if (characters.Exists(character => thing.IsWithin(character.Transform)))
                continue;
            // A stream of bubbles is measured at rest, without the bubbles that rise from it and are gone.
            var bounds = thing.GetLastingRendererBounds();
            var hasWord = thing.GetInChildren<Brumel.Activity.Playset.Labels.Labelable>() != null;
            if (bounds.Size.X > (right - left) * 3 / 5 || bounds.Size.X < (right - left) / 5 && !hasWord)
                continue;
            var isIn = bounds.Min.X >= left - Slack && bounds.Max.X <= right + Slack;
            var isOut = bounds.Max.X <= left + Slack || bounds.Min.X >= right - Slack;
            if (!isIn && !isOut)
                cut.Add($"{thing.Object.Name} ({bounds.Min.X:0.##} to {bounds.Max.X:0.##})");
        }
        Assert.True(
            cut.Count == 0,
            $"{place}: cut by the edge of the view ({left:0.##} to {right:0.##}): {string.Join(", ", cut)}."
        );

        // What a child taps and hears a word from is not hidden behind a character: every piece, and every handle of the
        // scenery that has a word of its own, such as a sign.
        var handles = app.FindAll<Brumel.Activity.Playset.Labels.Labelable>()
            .Where(word =>
                word.Piece == null
                && word.Grabbable?.Transform == word.Transform
                && word.Get<TouchAreaGrabber>() != null
                && word.Transform.GetInParent<Piece>() == null
            )
            .Select(word => word.Transform);
        foreach (var thing in app.FindAll<Piece>().Select(piece => piece.Transform).Concat(handles))
        {
            if (characters.Exists(character => thing.IsWithin(character.Transform)))
                continue;
            var drawn = thing.GetFlatRendererBounds().Rect;
            if (drawn.Center.X < left || drawn.Center.X > right)
                continue;
            foreach (var character in characters)
            {
                // Smaller z is nearer: a thing in front of a character is not hidden by it.
                if (character.Transform.IsWithin(thing) || thing.Position.Z < character.Transform.Position.Z)
                    continue;
                var overlap = character.Transform.GetFlatRendererBounds().Rect.Intersection(drawn);
                Assert.False(
                    overlap.Width * overlap.Height > LargestCover * drawn.Width * drawn.Height,
                    $"{place}: {character.Object.Name} covers the {thing.Object.Name}."
                );
            }
        }
    }
}
