/*
 * Runs a content build from the command line and turns its end into an exit code: 0 for success, 1
 * for problems in the content, 2 for a wrong number of arguments.
 */
using Brumel.Content;

if (args is not [var source, var output, var code])
{
    Console.Error.WriteLine("Usage: Brumel.Content CONTENT-FOLDER OUTPUT-FOLDER CODE-FOLDER");
    return 2;
}

// Assemblies whose names end in .Tests are filtered out of those found in the code folder.
var result = ContentBuild.Run(
    new()
    {
        Sources = [source],
        Output = output,
        ChecksScenes = true,
        Assemblies =
        [
            .. ContentOptions.AssembliesIn(code).Where(assembly => !assembly.GetName().Name!.EndsWith(".Tests")),
        ],
        Progress = Console.WriteLine,
    }
);

// The form that build tools and editors recognise.
foreach (var problem in result.Problems)
    Console.Error.WriteLine(
        $"{Path.Combine(source, problem.At.File)}({problem.At.Line}): error: {problem.Message.ReplaceLineEndings(" ")}"
    );
return result.Succeeded ? 0 : 1;
