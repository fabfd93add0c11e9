using Brumel.Content;
using Brumel.Content.Sound;

namespace Brumel.Dev;

/// <summary>Makes the effects, music and narration that are missing or out of date.</summary>
static class SoundCommand
{
    public static bool Run(Arguments arguments)
    {
        var prune = arguments.NextIf(word => word == "--prune") != null;
        var maker = new SoundMaker(Workshop.Content);
        maker.MakeRecipes();

        // Content that could not be built for want of one clip may turn out to want more.
        HashSet<string> texts = [];
        ContentResult result;
        List<string> fresh;
        do
        {
            result = Workshop.BuildContentQuietly();
            fresh = [.. result.Sayings.Where(texts.Add)];
            maker.MakeNarration(fresh);
        } while (fresh.Count > 0);

        foreach (var problem in maker.Problems)
            Console.Error.WriteLine(problem);
        Workshop.PrintProblems(result);
        Console.WriteLine($"Made {maker.Made.Count} clips.");

        // Only a whole build knows every text that is still wanted.
        if (prune && result.Succeeded)
            Console.WriteLine($"Deleted {maker.PruneNarration(texts)} clips that nothing says.");
        return result.Succeeded && maker.Problems.IsEmpty;
    }
}
