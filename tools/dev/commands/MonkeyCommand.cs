/*
 * Plays one place at random in this process and then goes home, or, when the arguments do not name
 * exactly one place, hands them to EachPlace with the same seed and length. A failure in the
 * single run shows as an exception, since that branch returns nothing but true.
 */
namespace Brumel.Dev;

/// <summary>Random play, faster than real time, after which home must still lead back.</summary>
static class MonkeyCommand
{
    public static bool Run(Arguments arguments)
    {
        var (seed, seconds) = (arguments.Option("seed", 1), arguments.Option("seconds", 60));
        // The options are read before this test, so that Rest should hold only places; no place at
        // all takes this branch as well as several.
        if (arguments.Rest is not [var place])
        {
            string[] options = ["--seed", $"{seed}", "--seconds", $"{seconds}"];
            // A fixed minute and twice the playing time: the default of 60 seconds allows 180.
            var patience = TimeSpan.FromSeconds(60 + 2 * seconds);
            return EachPlace.Run("monkey", arguments.Rest, options, Environment.ProcessorCount, patience);
        }

        using var app = Playtest.Open(place, seed: seed);
        new Monkey(app, seed) { Returns = true }.Play(seconds);
        // Comes after the play on purpose: it is the check that the place can still be left in
        // whatever state the play brought it to.
        app.GoHome();
        Console.WriteLine($"{place}: played for {seconds} s with seed {seed}");
        return true;
    }
}
