/*
 * Replaces xunit's chain of runners so that one call can be put in front of every test case.
 * Control passes from the executor to the assembly, collection, class and method runner; each of
 * the first four overrides only the step that makes the next one, and the method runner finally
 * calls BeginFreshRun. Leaving out any link would bring back xunit's own runner from there down,
 * and the tests would run without a fresh run. The assembly attribute names the framework class
 * and its assembly as text, so a rename of either must be repeated there.
 */
using System.Reflection;
using Engine.Platform;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("RunPerTestFramework", "Orlenda.Tests")]

/// <summary>
/// xunit as usual, except that every test case starts in a fresh run of its own (see <see cref="EngineStatics.BeginRun"/>)
/// before its class is made: the worlds, data folders, stores and singletons one test sets up are never those of a test
/// on another thread, so test classes run in parallel.
/// </summary>
public sealed class RunPerTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    /// <summary>
    /// The entry to the chain: xunit asks the framework for its executor, and this one is handed
    /// out in place of the stock one.
    /// </summary>
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// The base method returns void, hence async void; the await keeps the runner from being
        /// disposed before the last test has ended.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        /// <summary>
        /// The copied aggregator starts with the errors met so far, while those added further down
        /// stay out of the other collections. The cancellation source is passed on as it is, so a
        /// stop reaches all levels.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    sealed class CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
    {
        /// <summary>
        /// The sink given to the constructor, kept so that RunTestClassAsync can hand it to the
        /// class runner.
        /// </summary>
        readonly IMessageSink m_diagnostics = diagnosticMessageSink;

        /// <summary>
        /// The collection's fixtures travel along here; without the mappings, test classes could
        /// not receive them in their constructors.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, m_diagnostics, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource,
        IDictionary<Type, object> collectionFixtureMappings)
        : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
    {
        /// <summary>
        /// The constructor arguments, class and collection fixtures among them, are already built
        /// at this point, so fixtures are created before a test case's fresh run begins and not
        /// inside it.
        /// </summary>
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
    {
        /// <summary>
        /// Called once per test case. Data rows that xunit found as separate cases get a run each;
        /// a theory left as a single case shares one run among its rows.
        /// </summary>
        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            // Set inside this async method, the run is the test case's alone and ends with it.
            EngineStatics.BeginFreshRun();
            // The base call makes the test class and runs the test, so it has to come after the
            // fresh run: a constructor that sets up a world would otherwise do so in the run
            // before it.
            return await base.RunTestCaseAsync(testCase);
        }
    }
}
