/*
 * Opens each listed activity in a playtest and passes once a long, audible, looping sound source
 * is found playing there.
 */
namespace Brumel.Activities.Music.Tests;

public sealed class MusicTests
{
    // A topic's loop and the calm tune run from 30 to 42 seconds.
    const float ShortestTune = 30;

    [Theory]
    [InlineData("ice-cream/facts")]
    [InlineData("moon/facts")]
    [InlineData("gardens/story")]
    [InlineData("sports/story")]
    [InlineData("grocery/maze")]
    [InlineData("moon/maze")]
    [InlineData("firefighters/emotion-match")]
    [InlineData("gardens/life-cycle")]
    [InlineData("ice-cream/panel-shuffle")]
    [InlineData("rainbows/breathing")]
    [InlineData("sports/soccer")]
    [InlineData("sandbox/breathing-prototype")]
    [InlineData("sandbox/host")]
    public void Every_activity_plays_a_looping_tune_under_its_sounds(string place)
    {
        Settings.Set("environment", "development");
        using var app = Playtest.Open(place);

        // One source must meet all the conditions at once within 5 seconds. A short looping effect
        // does not count, nor does a tune still at a volume of 0.2 or less, and a source without a
        // clip fails to match.
        app.WaitUntil(
            () =>
                World
                    .FindAll<SoundSource>()
                    .Exists(source =>
                        source is { IsPlaying: true, Loop: true, Volume: > 0.2f, Clip.Length: >= ShortestTune }
                    ),
            5
        );
    }
}
