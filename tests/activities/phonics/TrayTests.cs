/*
 * Checks how beads on an abacus rod are counted, pushed, snapped and kept within the track. Each
 * test gets a fresh object tree from Build, which compiles the Rod template with that test's bead
 * places and snap distance. Tests of the rod call Initialize first, then set positions or
 * velocities on the beads and step the motion themselves through UpdateRod.
 */
using Brumel.Activity.Abacus;
using Brumel.Activity.SlidePhonics;

namespace Brumel.Activity.Phonics.Tests;

/// <summary>The slide tray's rules, with abacus beads one unit wide on a track from x = -5 to 5.</summary>
public sealed class TrayTests
{
    /// <summary>
    /// One bead is spawned for each number in places, which has no default and must be supplied.
    /// With beads 1 wide, centres can lie only from -4.5 to 4.5.
    /// </summary>
    const string Rod = """
        using: [Brumel.Activity.SlidePhonics, Brumel.Activity.Abacus, TovikPlayset.Core]
        params: {places: , snap: 0, contact: 0}
        name: Rod
        SlideTray: {StartPosition: @Start, EndPosition: @End, DragStiffness: 1, MoveDamping: 0.1, SnapDistance: $snap, MinContactDistance: $contact}
        AbacusRod: {SlideTray: @.}
        children:
          - {name: Start, x: -5}
          - {name: End, x: 5}
          - {name: Bead$index, x: $item, each: $places, components: [Moveable, Grabbable], AbacusBead: {Width: 1, Moveable: @., Grabbable: @.}}
        """;

    /// <summary>
    /// Counting runs inward from x = 5 and stops at the first gap. In the second case the bead at 3
    /// leaves a gap of 0.5, so the bead at 2 is not counted though it touches the one at 3. An end
    /// gap of 0.2 (centre at 4.3) is tolerated, one of 0.6 (centre at 3.9) is not.
    /// </summary>
    [Theory]
    [InlineData("[4.5, 3.5, 1]", 2)]
    [InlineData("[4.5, 3, 2]", 1)]
    [InlineData("[3.9, 2.9]", 0)]
    [InlineData("[4.3, 3.3, 2.3, -4.5]", 3)]
    public void The_beads_packed_at_the_counting_end_are_counted(string places, int counted)
    {
        var rod = Build(places).Require<AbacusRod>();
        rod.Initialize(null);

        Assert.Equal(counted, rod.GetCountedBeads().Count);
    }

    [Fact]
    public void A_flung_bead_pushes_those_ahead_until_all_are_packed_at_the_end_and_none_passes()
    {
        var rod = Build("[-4.5, -2, 0, 2]").Require<AbacusRod>();
        rod.Initialize(null);
        var beads = rod.Beads;
        // The sideways part, 0.5, must be cancelled by the tray: the last assertion expects every
        // Y to be 0.
        beads[0].Moveable.Velocity = new(3, 0.5f);

        for (var tick = 0; tick < 120; tick++)
        {
            rod.UpdateRod();
            // Checked on every tick, since beads that passed through each other midway could still
            // end up evenly packed.
            var xs = beads.Select(bead => bead.Moveable.Position.X).ToArray();
            for (var i = 0; i + 1 < xs.Length; i++)
                Assert.True(
                    xs[i + 1] - xs[i] >= 1 - 1e-3f,
                    $"Beads {i} and {i + 1} overlap at tick {tick}: {xs[i]}, {xs[i + 1]}"
                );
            Assert.All(xs, x => Assert.InRange(x, -4.5f - 1e-3f, 4.5f + 1e-3f));
        }

        // The last centre stops half a width short of the end, at 4.5, and the others follow at
        // steps of 1.
        Assert.Equal([1.5f, 2.5f, 3.5f, 4.5f], beads.Select(bead => MathF.Round(bead.Moveable.Position.X, 2)));
        Assert.All(beads, bead => Assert.Equal(0, bead.Moveable.Position.Y, 3));
    }

    [Fact]
    public void Contacts_made_by_the_tray_are_reported_once_and_those_made_between_frames_are_not()
    {
        var rod = Build("[-4.5, 0]").Require<AbacusRod>();
        rod.Initialize(null);
        var tray = rod.SlideTray!;
        var (began, ended) = (0, 0);
        tray.ContentDidBeginContact += (_, _) => began++;
        tray.ContentDidEndContact += (_, _) => ended++;

        rod.Beads[0].Moveable.Velocity = new(2, 0);
        for (var tick = 0; tick < 30; tick++)
            rod.UpdateRod();
        Assert.Equal(1, began);

        // This bead is moved by assignment, outside UpdateRod, so the next update must not report
        // an end of contact.
        rod.Beads[1].Moveable.Position = new(3, 0);
        rod.Beads[1].Moveable.Velocity = Vector2.Zero;
        rod.UpdateRod();
        Assert.Equal(0, ended);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0, false)]
    public void A_bead_gliding_near_its_neighbour_snaps_onto_it_only_with_a_snap_distance(float snap, bool touches)
    {
        var rod = Build("[-4.5, 0]", snap).Require<AbacusRod>();
        rod.Initialize(null);
        var tray = rod.SlideTray!;
        // Centres 1.25 apart leave a gap of 0.25, inside the snap distance of 0.3. The glide is
        // too slow to close it unaided, as the case with 0 shows.
        rod.Beads[0].Moveable.Position = new(-1.25f, 0);
        rod.Beads[0].Moveable.Velocity = new(0.02f, 0);

        for (var tick = 0; tick < 60; tick++)
            rod.UpdateRod();

        Assert.Equal(touches, tray.CheckContact(rod.Beads[0], rod.Beads[1]));
    }

    [Fact]
    public void A_second_initialisation_keeps_each_bead_on_the_tray_once()
    {
        var rod = Build("[-4.5, 0, 2]").Require<AbacusRod>();
        rod.Initialize(null);
        rod.Initialize(null);

        Assert.Equal(3, rod.Beads.Length);
        Assert.Equal(3, rod.SlideTray!.Contents.Count);
    }

    /// <summary>
    /// The parameter is (x + 5) / 10 held to 0..1, so 2.5 gives 0.75. The point's y of 3 has no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(-7, 0)]
    [InlineData(0, 0.5f)]
    [InlineData(2.5f, 0.75f)]
    [InlineData(9, 1)]
    public void A_point_past_either_end_counts_as_lying_at_that_end(float x, float parameter)
    {
        var tray = Build("[0]").Require<SlideTray>();

        Assert.Equal(parameter, SlideTray.GetTrayParameterNormalized(tray, new(x, 3)), 4);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in snap; a comma, as in 0,3, would not read as
    /// a number in the YAML.
    /// </summary>
    static SceneObject Build(string places, float snap = 0) =>
        Content
            .ContentBuild.Compile(
                $"use: rod\nplaces: {places}\nsnap: {snap.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
                WriteRod(),
                Path.Combine(TestFolders.Repository, "content")
            )
            .Spawn();

    /// <summary>
    /// Repeated calls are harmless: an existing folder is kept and the file is overwritten with the
    /// same text.
    /// </summary>
    static string WriteRod()
    {
        var folder = Path.Combine(TestFolders.Scratch, "rod");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "rod.template.yaml"), Rod);
        return folder;
    }
}
