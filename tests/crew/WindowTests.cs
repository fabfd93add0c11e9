/*
 * Checks that an About Me window keeps a factory-built character out of sight until it is
 * revealed, then brings its face to the window. The character must be set and aligned before the
 * reveal, as the test does.
 */
using Brumel.Topic.AboutMe;
using TovikCrew.Rigs;
using TovikPlayset.Rigs;

namespace TovikCrew.Tests;

public sealed class WindowTests
{
    [Fact]
    public void A_character_waits_below_the_frame_and_rises_until_its_face_is_in_the_window()
    {
        using var app = Playtest.Open("tests/crew/content/window-stage");
        var view = app.Find<AboutMeCharacterSlotView>();
        CrewCharacter? built = null;
        app.Find<CrewCharacterFactory>("Factory").Assemble(FactoryTests.Child(), (_, character) => built = character);
        app.WaitUntil(() => built != null);

        // With no character set yet, a reveal must leave IsRevealed false.
        view.RevealCharacter(true);
        Assert.False(view.IsRevealed);
        view.SetCharacter(built!.Object);
        view.AlignCharacter(built.Object);
        var face = built.GetInChildren<Face>()!;
        var frameBottom = view.Frame!.GetInChildren<MeshRenderer>()!.Bounds.Min.Y;
        // Comparing the highest mesh top with the frame's bottom proves that the whole character
        // is below it.
        Assert.True(built.GetAllInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y) <= frameBottom + 0.01f);

        view.RevealCharacter(false);
        app.Wait(3);
        app.Shot("crew-window.png");
        var window = view.Transform.Position.Y;
        Assert.InRange(face.Transform.Position.Y, window - 0.3f, window + 0.3f);
        Assert.True(view.IsRevealed);
    }
}
