/*
 * Plugs into xunit so that discovery yields one case for each test method and execution hands each
 * case to a CaseRunner. The framework and its executor both create the same Discoverer, so cases
 * come out alike whichever of them asks. RunTestCases brackets the run with the assembly's
 * starting and finished messages, and its runners share one message bus and one semaphore with a
 * slot for each processor.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Brumel.Testing;

/// <summary>Runs every fact and every row of a theory in a process of its own, as many at once as there are cores.</summary>
public sealed class IsolatingFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assembly) =>
        new Discoverer(assembly, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assembly) =>
        new Executor(assembly, SourceInformationProvider, DiagnosticMessageSink);

    // One case for each method: a theory's rows are told apart by index, so they need not be serialisable.
    sealed class Discoverer(IAssemblyInfo assembly, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkDiscoverer(assembly, sources, diagnostics)
    {
        /// <summary>
        /// True tells xunit to go on, so a method without a fact attribute is just passed over.
        /// TheoryAttribute derives from FactAttribute, so a theory passes the same check and gets a
        /// case without arguments.
        /// </summary>
        protected override bool FindTestsForMethod(
            ITestMethod method,
            bool includeSource,
            IMessageBus bus,
            ITestFrameworkDiscoveryOptions options
        ) =>
            !method.Method.GetCustomAttributes(typeof(FactAttribute)).Any()
            || ReportDiscoveredTestCase(
                new XunitTestCase(
                    DiagnosticMessageSink,
                    TestMethodDisplay.ClassAndMethod,
                    TestMethodDisplayOptions.None,
                    method
                ),
                includeSource,
                bus
            );
    }

    sealed class Executor(AssemblyName assembly, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assembly, sources, diagnostics)
    {
        protected override ITestFrameworkDiscoverer CreateDiscoverer() =>
            new Discoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

        /// <summary>
        /// The base method returns void, so nobody can await this one; the finished message is what
        /// tells the sink that the run is over.
        /// </summary>
        protected override async void RunTestCases(
            IEnumerable<IXunitTestCase> testCases,
            IMessageSink sink,
            ITestFrameworkExecutionOptions options
        )
        {
            var cases = testCases.ToList();
            using var bus = new MessageBus(sink);
            using var slots = new SemaphoreSlim(Environment.ProcessorCount);
            bus.QueueMessage(
                new TestAssemblyStarting(cases, TestAssembly, DateTime.Now, "", nameof(IsolatingFramework))
            );

            var all = new RunSummary();
            // WhenAll returns after the last runner, so the bus and the semaphore are not disposed
            // while one still uses them. The summaries are added up only then, one by one, and
            // need no lock; the total time is the sum over the cases, not the time that passed.
            foreach (var summary in await Task.WhenAll(cases.Select(c => new CaseRunner(c, bus, slots).RunAsync())))
                all.Aggregate(summary);
            bus.QueueMessage(
                new TestAssemblyFinished(cases, TestAssembly, all.Time, all.Total, all.Failed, all.Skipped)
            );
        }
    }
}
