using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class OpeningTests
{
    // The share of a piece's box that a character's box may overlap: the boxes of round shapes meet before they do.
    const float LargestCover = 0.15f;

    public static TheoryData<string> Playsets =>
        [.. PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/playset"))];

    [Theory]
    [MemberData(nameof(Playsets))]
    public void A_world_opens_with_its_characters_whole_and_none_over_a_piece(string place)
    {
        using var app = Playtest.Open(place);
        app.Wait(4);
        var camera = Camera.Main!;
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        var (left, right) = (camera.Transform.Position.X - halfWidth, camera.Transform.Position.X + halfWidth);

        var characters = app.FindAll<RigBehaviourDriver>()
            .Select(behaviours => behaviours.GetInParent<RigDriver>()!)
            .Where(rig => rig != null)
            .ToList();
        foreach (var character in characters)
        {
            var bounds = character.Transform.GetFlatRendererBounds();
            var isIn = bounds.Min.X >= left && bounds.Max.X <= right;
            var isOut = bounds.Max.X <= left || bounds.Min.X >= right;
            Assert.True(isIn || isOut, $"{character.Object.Name} stands across the edge of the view.");
        }
        // A cloud has a face, and often a rider: it is seen whole or not at all, as a character is.
        foreach (var cloud in app.FindAll<Brumel.Activity.Playset.Spots.Weather.WeatherCloud>())
        {
            var bounds = cloud.Transform.GetFlatRendererBounds();
            var isIn = bounds.Min.X >= left && bounds.Max.X <= right;
            var isOut = bounds.Max.X <= left || bounds.Min.X >= right;
            Assert.True(isIn || isOut, $"{cloud.Object.Name} stands across the edge of the view.");
        }

        foreach (var piece in app.FindAll<Piece>())
        {
            if (characters.Exists(character => piece.Transform.IsWithin(character.Transform)))
                continue;
            var drawn = piece.Transform.GetFlatRendererBounds().Rect;
            if (drawn.Center.X < left || drawn.Center.X > right)
                continue;
            foreach (var character in characters)
            {
                // Smaller z is nearer: a piece in front of a character is not hidden by it.
                if (
                    character.Transform.IsWithin(piece.Transform)
                    || piece.Transform.Position.Z < character.Transform.Position.Z
                )
                    continue;
                var overlap = character.Transform.GetFlatRendererBounds().Rect.Intersection(drawn);
                Assert.False(
                    overlap.Width * overlap.Height > LargestCover * drawn.Width * drawn.Height,
                    $"{character.Object.Name} covers the {piece.Object.Name}."
                );
            }
        }
    }
}
