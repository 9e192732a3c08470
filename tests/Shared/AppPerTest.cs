/*
 * Replaces xunit's chain of runners so that control ends in MethodRunner, which runs each test
 * case inside its own isolated app state. The executor starts the assembly runner, which creates
 * collection runners, then class runners, then method runners; the upper levels mostly just create
 * the next one. ClassRunner decides whether its tests may overlap and passes that choice down.
 * Where they may, RunAll starts methods and cases together, and the shared Cores semaphore limits
 * how many cases run at once.
 */
using System.Reflection;
using Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tests.Shared;

/// <summary>
/// Runs every test in an app state of its own (<see cref="AppState.Isolate"/>), as though it had the
/// process to itself, and so runs the tests side by side, those of one class too. The tests of a collection
/// declared with <c>[CollectionDefinition]</c> share its fixture and take turns, as xunit runs them.
/// </summary>
public sealed class AppPerTest(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    // Many tests mostly wait (on the ad network's callbacks, on a child process), so several share a core.
    private static readonly SemaphoreSlim Cores = new(4 * Environment.ProcessorCount);

    /// <summary>
    /// First link of the chain: with xunit's default executor here, none of the runners below would
    /// be used.
    /// </summary>
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>
    /// Starts all items before awaiting any, and adds up the results only once all have ended, so
    /// the total needs no lock. Two summaries of 3 and 2 tests give a total of 5; no items give an
    /// empty summary.
    /// </summary>
    private static async Task<RunSummary> RunAll<T>(IEnumerable<T> items, Func<T, Task<RunSummary>> run)
    {
        var total = new RunSummary();
        // Task.Run matters: a test that never awaits would otherwise run to its end while the
        // sequence is enumerated, holding back the items after it.
        foreach (var summary in await Task.WhenAll(items.Select(item => Task.Run(() => run(item)))))
        {
            total.Aggregate(summary);
        }

        return total;
    }

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        // The form xunit's own executor has: the runner reports its end through the message sink.
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            // Awaited so that the runner is disposed only after the whole run has ended.
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        /// <summary>
        /// The new aggregator starts from the errors known so far, but those added later in one
        /// collection stay out of the others.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
    {
        /// <summary>
        /// Passes on CollectionFixtureMappings, through which the classes of a collection receive
        /// the same fixture objects.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, IDictionary<Type, object> collectionFixtureMappings)
        : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
    {
        /// <summary>
        /// Cases running side by side ask this one class runner for constructor arguments at the
        /// same time; the lock lets them through one by one.
        /// </summary>
        private readonly Lock argumentsLock = new();

        /// <summary>
        /// The definition is null for the collection xunit makes by default for a class, so
        /// ordinary test classes run side by side.
        /// </summary>
        private bool SideBySide => TestClass.TestCollection.CollectionDefinition is null;

        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            if (!SideBySide)
            {
                // The base takes the methods in turn but still calls the override below, so these
                // tests get their own app states too.
                return await base.RunTestMethodsAsync();
            }

            // One group per method: a theory with three data rows enumerated as separate cases is
            // one group of three. The empty array is only a filler, since RunTestMethodAsync
            // supplies a factory for the arguments.
            return await RunAll(
                TestCases.GroupBy(testCase => testCase.TestMethod, TestMethodComparer.Instance),
                method => RunTestMethodAsync(method.Key, (IReflectionMethodInfo)method.Key.Method, method, []));
        }

        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, ConstructorArgumentsOfOneTest, SideBySide).RunAsync();

        // Made for each test: an output helper serves one test at a time.
        private object[] ConstructorArgumentsOfOneTest()
        {
            lock (argumentsLock)
            {
                return CreateTestClassConstructorArguments();
            }
        }
    }

    /// <summary>Runs the cases of one method, each in an app state and with constructor arguments of its own.</summary>
    private sealed class MethodRunner : XunitTestMethodRunner
    {
        private readonly IMessageSink diagnosticMessageSink;
        /// <summary>
        /// Called once per case, so that no two cases share an argument array.
        /// </summary>
        private readonly Func<object[]> constructorArguments;
        private readonly bool sideBySide;

        /// <summary>
        /// The base gets an empty argument array because RunTestCaseAsync below builds the real one
        /// for each case.
        /// </summary>
        public MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, Func<object[]> constructorArguments, bool sideBySide)
            : base(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, [])
        {
            this.diagnosticMessageSink = diagnosticMessageSink;
            this.constructorArguments = constructorArguments;
            this.sideBySide = sideBySide;
        }

        /// <summary>
        /// Both branches end in RunTestCaseAsync, so the limit and the isolation apply either way.
        /// </summary>
        protected override Task<RunSummary> RunTestCasesAsync() => sideBySide ? RunAll(TestCases, RunTestCaseAsync) : base.RunTestCasesAsync();

        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            // Taken before the app state is created, so waiting cases hold none. With 8
            // processors, 32 cases may run at once. The wait stays outside the try, so that a slot
            // is released only if it was taken.
            await Cores.WaitAsync();
            try
            {
                using var app = AppState.Isolate();
                // The await keeps the app state alive until the test has ended; it is then
                // disposed before the finally block frees the slot. The constructor arguments are
                // also created inside that state.
                return await testCase.RunAsync(diagnosticMessageSink, MessageBus, constructorArguments(), new ExceptionAggregator(Aggregator), CancellationTokenSource);
            }
            finally
            {
                Cores.Release();
            }
        }
    }
}
