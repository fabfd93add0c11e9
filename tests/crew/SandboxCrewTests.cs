/*
 * Plays the sandbox's crew scene in a running app, waits until all five characters are built, and
 * checks the parts on the first card. It then drags the strip and reads the outcome from the
 * scroller's selection, the log and the chosen card's position.
 */
using TovikCrew.Creator.Views.Controls;
using TovikCrew.Rigs;
using TovikCrew.Storage;

namespace TovikCrew.Tests;

public sealed class SandboxCrewTests
{
    [Fact]
    public void The_sandboxs_own_characters_stand_on_a_strip_that_a_finger_flings_from_one_to_the_next()
    {
        using var app = Playtest.Open("sandbox/crew");
        var scroller = app.WaitFor<Scroller>();
        app.WaitUntil(() => app.FindAll<CrewCharacter>().Count == 5, seconds: 20);
        app.Wait(1);
        // The characters come from the scene's own slots: the first wears the party hat written there.
        var first = app.Find("Card0/Stand").GetInChildren<CrewCharacter>()!;
        Assert.Contains(first.GetAllInChildren<CrewPart>(), part => part.Identifier == "hat-party-hat");
        Assert.IsType<DevCrewStorageProvider>(CrewCharacterStorage.StorageProvider);
        Assert.Equal("Card0", scroller.SelectedSceneObject?.Name);

        // The three seconds after the drag let the strip settle: the last assertion wants Card1's
        // container within 0.05 of x = 0.
        app.Drag("Card1", by: new(-2.75f, 0));
        app.Wait(3);

        Assert.Equal("Card1", scroller.SelectedSceneObject?.Name);
        Assert.Contains(Logged.Infos, line => line.StartsWith("Selection change: Card1", StringComparison.Ordinal));
        var chosen = scroller.ScrollElements.Find(element => element.SceneObject.Name == "Card1")!;
        Assert.Equal(chosen.ContainerMoveable.Transform.Position.X, 0, 0.05f);
    }
}
