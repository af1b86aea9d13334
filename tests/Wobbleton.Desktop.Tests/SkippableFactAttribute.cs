using Xunit.Abstractions;
using Xunit.Sdk;

namespace Wobbleton.Desktop.Tests;

/// <summary>
/// A fact that may decide at run time that it cannot run here (no display, no virtual screen): throwing
/// <see cref="SkipTestException"/> reports it as skipped, neither passed nor failed.
/// </summary>
[XunitTestCaseDiscoverer("Wobbleton.Desktop.Tests.SkippableFactDiscoverer", "Wobbleton.Desktop.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class SkippableFactAttribute : FactAttribute
{
}

/// <summary>Thrown by a <see cref="SkippableFactAttribute"/> test to report itself skipped with a reason.</summary>
public sealed class SkipTestException : Exception
{
    public SkipTestException(string reason) : base(reason)
    {
    }

    public static void If(bool condition, string reason)
    {
        if (condition) throw new SkipTestException(reason);
    }
}

public sealed class SkippableFactDiscoverer : IXunitTestCaseDiscoverer
{
    private readonly IMessageSink diagnostics;

    public SkippableFactDiscoverer(IMessageSink diagnosticMessageSink) => diagnostics = diagnosticMessageSink;

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        yield return new SkippableTestCase(diagnostics, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
    }
}

public sealed class SkippableTestCase : XunitTestCase
{
    [Obsolete("Called by the de-serializer", error: true)]
    public SkippableTestCase()
    {
    }

    public SkippableTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(diagnostics, display, options, method)
    {
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        var bus = new SkippingMessageBus(messageBus);
        var summary = await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource);
        if (bus.Skipped > 0)
        {
            summary.Failed -= bus.Skipped;
            summary.Skipped += bus.Skipped;
        }
        return summary;
    }

    /// <summary>Turns the failure caused by <see cref="SkipTestException"/> into a skip.</summary>
    private sealed class SkippingMessageBus : IMessageBus
    {
        private readonly IMessageBus inner;

        public SkippingMessageBus(IMessageBus inner) => this.inner = inner;

        public int Skipped { get; private set; }

        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestFailed failed && failed.ExceptionTypes.FirstOrDefault() == typeof(SkipTestException).FullName)
            {
                Skipped++;
                return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages.FirstOrDefault()));
            }
            return inner.QueueMessage(message);
        }

        // The inner bus belongs to the runner.
        public void Dispose()
        {
        }
    }
}
