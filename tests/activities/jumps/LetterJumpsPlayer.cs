using Brumel.Activities.Menu;

namespace Brumel.Activity.Jumps.Tests;

/// <summary>Plays the word game with a finger, as a child who can read the banner and sees where each letter is.</summary>
sealed class LetterJumpsPlayer : IDisposable
{
    // The finger aims a little above a floor, so that the arc comes down onto it.
    static readonly Vector2 s_AboveFloor = new(0, 0.15f);

    // Where the finger takes the jumper: the middle of its body, over its platform.
    static readonly Vector2 s_OnJumper = new(0, 0.5f);

    public LetterJumpsPlayer(string place)
    {
        App = Playtest.Open(place);
        App.Wait(0.5f);
        Game = App.Find<JumpsGameCoordinator>();
        Game.JumperController.Event_Jumper_Landed += (_, platform) => LastLanding = platform;
        Game.GameProgress.Event_Progress_Complete += _ => WordsSpelled++;
    }

    public Playtest App { get; }
    public JumpsGameCoordinator Game { get; }
    public Platform? LastLanding { get; private set; }
    public int WordsSpelled { get; private set; }
    public bool CanAim =>
        Game.JumperController.TouchArea.Enabled && Game.Jumper is { } jumper && !jumper.Collider.Enabled;
    public bool IsNextUpShown => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal };

    public void Dispose() => App.Dispose();

    public void WaitToAim(float seconds = 20) => App.WaitUntil(() => CanAim, seconds);

    /// <summary>Drags from the jumper to a point of the scene and lets go there.</summary>
    public void AimAt(Vector2 point)
    {
        WaitToAim();
        var from = Game.JumperController.From.Position2D + s_OnJumper;
        App.Press(from).MoveTo(point, 0.4f).MoveTo(point, 0.2f).Release();
    }

    public void JumpOnto(Platform platform)
    {
        LastLanding = null;
        AimAt(platform.FloorPosition + s_AboveFloor);
        App.WaitUntil(() => LastLanding == platform, 8);
    }

    /// <summary>Collects the word's letters, one puzzle after another, and waits for the next word to be laid out.</summary>
    public string SpellWord()
    {
        var (word, spelled) = (Game.GameProgress.TargetWord, WordsSpelled);
        for (var letter = 0; letter < word.Length; letter++)
        {
            // The next puzzle is laid out once the letter has popped.
            WaitToAim();
            JumpOnto(Game.Puzzle!.TargetPlatform);
        }
        App.WaitUntil(() => WordsSpelled == spelled + 1, 5);
        return word;
    }

    /// <summary>Until the wipe has uncovered the next word, which it covers from touches too.</summary>
    public void WaitForNextWord() =>
        App.WaitUntil(() => Game.GameProgress.TargetLetterIndex == 0 && CanAim && !ActivityWipe.IsInProgress, 20);

    public static bool IsHeard(SoundClip? clip) =>
        World.FindAll<SoundSource>().Exists(source => source.IsPlaying && source.Clip == clip && source.Volume > 0);
}
