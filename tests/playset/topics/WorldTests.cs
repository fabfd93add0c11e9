/*
 * Holds each place of the playset to the same standard: enough kinds of pieces, no two kinds drawn
 * alike, and a word with sound on each kind. One theory opens a place, groups its pieces by SKU,
 * and compares the kinds through the string that Drawing builds from their meshes. It then taps
 * one creature and checks that its label is shown and its clip starts.
 */
using System.Runtime.CompilerServices;
using Brumel.Activity.Playset.Labels;

namespace TovikPlayset.Tests;

public sealed class WorldTests
{
    [Theory]
    [InlineData("moon/playset", "Sprik")]
    [InlineData("rainbows/playset", "Sprik")]
    [InlineData("ice-cream/playset", "Sprik")]
    [InlineData("gardens/playset", "Sprik")]
    // The grocery's Sprik waits outside, behind the glass doors.
    [InlineData("grocery/playset", "Movva")]
    [InlineData("firefighters/playset", "Sprik")]
    [InlineData("pets/playset", "Sprik")]
    [InlineData("bakery/playset", "Sprik")]
    [InlineData("big-trucks/playset", "Sprik")]
    [InlineData("planes/playset", "Pemsy")]
    [InlineData("bikes/playset", "Sprik")]
    [InlineData("playground/playset", "Sprik")]
    [InlineData("ponds/playset", "Sprik")]
    [InlineData("butterflies/playset", "Sprik")]
    [InlineData("birds/playset", "Sprik")]
    [InlineData("garbage/playset", "Sprik")]
    [InlineData("bugs/playset", "Sprik")]
    [InlineData("treasure/playset", "Pemsy")]
    [InlineData("forest/playset", "Sprik")]
    [InlineData("snow/playset", "Sprik")]
    [InlineData("about-me/playset", "Sprik")]
    public void Thirty_kinds_or_more_each_have_their_own_drawing_and_a_word_that_a_tap_shows_and_speaks(
        string place,
        string tapped
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);

        // Hidden pieces count too, and several pieces with one SKU make a single kind, so copies
        // do not help to reach thirty.
        var kinds = app.FindAll<Piece>(includeInactive: true).GroupBy(piece => piece.SKU).ToList();
        Assert.True(kinds.Count >= 30, $"{place} has {kinds.Count} kinds");
        // Only the first piece of a kind is compared. Two kinds with the same meshes in the same
        // order fall into one group, and the failure names them as "A = B" with the shared mesh
        // codes.
        var alike = kinds.GroupBy(kind => Drawing(kind.First())).Where(same => same.Count() > 1);
        Assert.Empty(alike.Select(same => string.Join(" = ", same.Select(kind => kind.Key)) + ": " + same.Key));
        Assert.All(
            kinds,
            kind =>
                Assert.True(
                    kind.First().GetInChildren<Labelable>(includeInactive: true) is { Text.Length: > 0 } label
                        && label.GetAudio() != null,
                    $"{kind.Key} has no word to say"
                )
        );

        var creature = app.Piece(tapped);
        var spoken = false;
        // The handler must be in place before the tap, or the start of the clip would be missed.
        // With |= a clip that starts later cannot undo a match.
        Mixer.DidStart += clip => spoken |= clip == creature.Require<Labelable>().GetAudio();
        // A tap on something off the screen fails, so the view moves to the creature first.
        app.PanTo(tapped);
        app.Tap(creature.Grabbable);
        app.Wait(0.5f);
        Assert.Equal(tapped, Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);
        Assert.True(spoken);
    }

    // The meshes that make up a piece stand for what it looks like: a drawing is one mesh however often it is used.
    static string Drawing(Piece piece) =>
        string.Join(
            ' ',
            piece
                .GetAllInChildren<MeshRenderer>(includeInactive: true)
                .Select(renderer => renderer.Mesh is { } mesh ? RuntimeHelpers.GetHashCode(mesh) : 0)
        );
}
