using Brumel.Activities.Menu;

namespace Brumel.Activity.Jumps.Tests;

/// <summary>Plays the word game with a finger, as a child who can read the banner and sees where each letter is.</summary>
sealed class LetterJumpsPlayer : IDisposable
{
    // The finger aims a little above a floor, so that the arc comes down onto it.
    static readonly Vector2 s_AboveFloor = new(0, 0.15f);

    // Where the finger takes the jumper: the middle of its body, over its platform.
    static readonly Vector2 s_OnJumper = new(0, 0.5f);

    // The arc peaks this far above the finger, as the controller draws it.
    const float AimClearance = 1;

    // How far above a platform that lies in the way the feet pass.
    const float OverPlatform = 0.5f;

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
    public Platform? LastLanding { get; set; }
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

    /// <summary>Jumps onto the platform, by way of any in between that a short drag lands on first.</summary>
    public void JumpOnto(Platform platform)
    {
        var steps = 0;
        do
        {
            WaitToAim();
            LastLanding = null;
            if (AimPointOnto(platform) is { } point)
                AimAt(point);
            else
                DragShortUntilMarked(platform);
            App.WaitUntil(() => LastLanding != null, 8);
        } while (LastLanding != platform && ++steps < 3);
        App.WaitUntil(() => LastLanding == platform, 1);
    }

    /// <summary>
    /// A short straight drag from the jumper toward the letter, below it, that stops where the landing mark lies on the
    /// letter's platform, as a child watching the mark would.
    /// </summary>
    void DragShortUntilMarked(Platform platform)
    {
        var from = Game.JumperController.From.Position2D;
        var to = platform.FloorPosition;
        var finger = App.Press(from + s_OnJumper);
        foreach (var share in (float[])[0.3f, 0.25f, 0.4f, 0.2f, 0.5f])
        {
            finger.MoveTo(new Vector2(from.X + (to.X - from.X) * share, MathF.Min(from.Y, to.Y) - 1.5f), 0.2f);
            App.Wait(0.2f);
            if (Game.JumperController.TrajectoryView.LandingPlatform == platform)
                break;
        }
        finger.Release();
    }

    /// <summary>
    /// Where to lift the finger so that the arc lands on the platform: just above its floor, or, when another platform
    /// of the puzzle lies in the way, on the falling side of an arc high enough to pass over it; none where that arc
    /// would rise too high, and a short drag must find the way.
    /// </summary>
    /// <remarks>
    /// The controller's arc passes through the finger and peaks <see cref="AimClearance"/> above it. Measured in steps of
    /// √(2 / gravity), an arc that peaks at height H is H − (t − a)², where a = √(H − start); it lands at t = a + b,
    /// b = √(H − floor), and passes one clearance below its peak at t = a + 1.
    /// </remarks>
    Vector2? AimPointOnto(Platform platform)
    {
        var (start, from, to) = (
            Game.JumperController.From,
            Game.JumperController.From.Position2D,
            platform.FloorPosition
        );
        var low = MathF.Max(from.Y, to.Y) + AimClearance;
        for (var peak = low; peak < low + 6; peak += 0.25f)
        {
            var (a, b) = (MathF.Sqrt(peak - from.Y), MathF.Sqrt(peak - to.Y));
            float HeightAt(float x) => peak - MathF.Pow((x - from.X) / (to.X - from.X) * (a + b) - a, 2);
            bool InTheWay(Platform other) =>
                other != platform && other.Transform != start && IsInTheWay(other, from, to, HeightAt);
            if (Game.Puzzle!.Platforms.Exists(InTheWay))
                continue;
            if (peak == low)
                return to + s_AboveFloor;

            // The controller keeps a finger that high lower down; a short drag toward the letter, falling between the
            // platforms, makes it find the arc over the ones in the way.
            if (platform == Game.Puzzle.TargetPlatform && peak > Game.JumperController.HighestArc)
                return null;
            return new(from.X + (to.X - from.X) * (a + MathF.Sqrt(AimClearance)) / (a + b), peak - AimClearance);
        }
        throw new InvalidOperationException($"No arc from {from} passes over the platforms in the way to {to}.");
    }

    static bool IsInTheWay(Platform other, Vector2 from, Vector2 to, Func<float, float> heightAt)
    {
        var (left, right) = (other.Collider.Bounds.Min.X, other.Collider.Bounds.Max.X);
        var (near, far) = (MathF.Min(from.X, to.X), MathF.Max(from.X, to.X));
        if (right <= near || left >= far)
            return false;
        var floor = other.FloorPosition.Y + OverPlatform;
        return heightAt(Math.Clamp(left, near, far)) < floor || heightAt(Math.Clamp(right, near, far)) < floor;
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
