/*
 * Checks the test harness itself, on which the other tests rely: each test row starts with fresh
 * statics and an empty data folder, and SeparateRun runs code in a process of its own. Failures
 * inside that process, unexpected errors and missing expected ones must all surface as an
 * XunitException.
 */
using Xunit.Sdk;

namespace Brumel.Engine.Tests;

public sealed class IsolationTests
{
    static int s_Runs;

    [Theory]
    [InlineData(1)]
    [InlineData(2.5f)]
    public void Every_row_has_fresh_statics_and_an_empty_data_folder(float value)
    {
        // Rows that shared statics would make the second one count 2, and the file left at the end
        // would show up in a shared folder.
        Assert.Equal(1, ++s_Runs);
        Assert.Empty(Directory.GetFileSystemEntries(DataFolder.Path));
        File.WriteAllText(DataFolder.Combine("mark"), $"{value}");
    }

    [Fact]
    public void A_separate_run_shares_the_data_folder_and_copies_what_it_captures()
    {
        var word = $"run {++s_Runs}";
        // The captured word is copied as "run 1", but s_Runs starts again at 0 in the other
        // process.
        SeparateRun.Of(() => File.WriteAllText(DataFolder.Combine("mark"), $"{word}, statics {s_Runs}"));
        Assert.Equal("run 1, statics 0", File.ReadAllText(DataFolder.Combine("mark")));
    }

    [Fact]
    public void A_logged_error_fails_unless_it_is_expected_and_so_does_its_absence()
    {
        Assert.Throws<XunitException>(() => SeparateRun.Of(() => Log.Error("oops")));
        Assert.Throws<XunitException>(() => SeparateRun.Of(() => Logged.ExpectError("oops")));
        Logged.ExpectError("oops");
        // The expected text is only part of this message, so a prefix does not spoil the match.
        Log.Error("[Thing] oops");
    }

    [Fact]
    public void A_failed_assertion_and_a_dead_process_are_both_failures()
    {
        Assert.Contains("oops", Assert.Throws<XunitException>(() => SeparateRun.Of(() => Assert.Fail("oops"))).Message);
        // Even exit code 0 counts as a failure when the process ends before its action returns.
        Assert.Contains("died", Assert.Throws<XunitException>(() => SeparateRun.Of(() => Environment.Exit(0))).Message);
    }
}
