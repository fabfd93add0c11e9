/*
 * Turns one test method into rows that run side by side, each reported to xunit as a test of its
 * own. RunTestAsync lists the rows and decides whether they run in this process or, through
 * RunIsolated, by way of TestProcess with a temporary folder each. Report surrounds either way
 * with a slot of the semaphore, the timing and the messages. What went wrong comes back as an
 * Outcome, whose null failure means a pass.
 */
using System.Diagnostics;
using System.Reflection;
using Xunit.Sdk;

namespace Brumel.Testing;

/// <summary>Runs the rows of one test method and reports each to xunit.</summary>
sealed class CaseRunner(IXunitTestCase testCase, IMessageBus bus, SemaphoreSlim slots)
    : TestCaseRunner<IXunitTestCase>(testCase, bus, new ExceptionAggregator(), new CancellationTokenSource())
{
    const int DefaultTimeoutMs = 180_000;

    protected override async Task<RunSummary> RunTestAsync()
    {
        var type = TestCase.TestMethod.TestClass.Class.ToRuntimeType();
        var method = TestCase.Method.ToRuntimeMethod();
        List<object?[]> rows;
        try
        {
            rows = TestCall.Rows(method);
        }
        catch (Exception exception)
        {
            // When the rows can't be listed, the exception becomes the outcome of a single test
            // under the case's own name.
            return await Report(TestCase.DisplayName, () => Task.FromResult(Outcome.Of(exception)));
        }

        var stateless = type.IsDefined(typeof(StatelessAttribute)) || method.IsDefined(typeof(StatelessAttribute));
        // Report calls the inner delegate only once it holds a slot and the case isn't skipped, so
        // a waiting or skipped row makes no folder.
        var runs = rows.Select(
            (row, index) =>
                Report(
                    row.Length == 0
                        ? TestCase.DisplayName
                        : TestCase.Method.GetDisplayNameWithArguments(TestCase.DisplayName, row, null),
                    () =>
                        stateless
                            ? Task.Run(() => Outcome.Of(() => TestCall.Run(type, method, row)))
                            : RunIsolated(type, method, index)
                )
        );
        var all = new RunSummary();
        // Select is lazy, so it is WhenAll that starts the rows; the semaphore alone limits how
        // many go on at once.
        foreach (var summary in await Task.WhenAll(runs))
            all.Aggregate(summary);
        return all;
    }

    async Task<Outcome> RunIsolated(Type type, MethodInfo method, int row)
    {
        var folder = Directory.CreateTempSubdirectory("brumel-test-").FullName;
        try
        {
            var timeout = TimeSpan.FromMilliseconds(TestCase.Timeout > 0 ? TestCase.Timeout : DefaultTimeoutMs);
            // Only the row's index is handed over, not its values.
            return await TestProcess.Run(folder, timeout, TestProcess.RowCommand, type, method, $"{row}");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A test that locked its own folder away leaves it for the system to clear.
            }
        }
    }

    async Task<RunSummary> Report(string name, Func<Task<Outcome>> run)
    {
        await slots.WaitAsync();
        var test = new XunitTest(TestCase, name);
        var summary = new RunSummary { Total = 1 };
        MessageBus.QueueMessage(new TestStarting(test));
        if (TestCase.SkipReason is { } reason)
        {
            summary.Skipped = 1;
            MessageBus.QueueMessage(new TestSkipped(test, reason));
        }
        else
        {
            // The clock starts after the slot is taken, so time spent queueing doesn't count
            // towards the test's.
            var watch = Stopwatch.StartNew();
            var (failure, stack, output) = await run();
            summary.Time = (decimal)watch.Elapsed.TotalSeconds;
            summary.Failed = failure is null ? 0 : 1;
            // The arrays in TestFailed describe a chain of exceptions; here it has one link, and
            // -1 says that it has no parent.
            MessageBus.QueueMessage(
                failure is null
                    ? new TestPassed(test, summary.Time, output)
                    : new TestFailed(
                        test,
                        summary.Time,
                        output,
                        [typeof(XunitException).FullName],
                        [failure],
                        [stack],
                        [-1]
                    )
            );
        }
        MessageBus.QueueMessage(new TestFinished(test, summary.Time, ""));
        slots.Release();
        return summary;
    }
}
