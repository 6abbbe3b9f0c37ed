using Xunit.Abstractions;
using Xunit.Sdk;

namespace Nebulark.Server.Tests.Support;

/// <summary>
/// Marks a test class that runs its inherited tests against PostgreSQL. Without a connection
/// string in <c>NEBULARK_TEST_POSTGRES</c> its tests are reported as skipped.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RequiresPostgresAttribute : Attribute
{
    /// <summary>Why such a class is skipped here, or null when PostgreSQL is configured.</summary>
    public static string? SkipReason(ITestMethod testMethod) =>
        PostgresDatabase.Configured is null
        && testMethod.TestClass.Class.GetCustomAttributes(typeof(RequiresPostgresAttribute).AssemblyQualifiedName).Any()
            ? $"PostgreSQL runs need {PostgresDatabase.ENVIRONMENT_VARIABLE} (see .ci/server-db.sh)."
            : null;
}

/// <summary>A fact of a store suite: skipped in a <see cref="RequiresPostgresAttribute"/> class without PostgreSQL.</summary>
[XunitTestCaseDiscoverer("Nebulark.Server.Tests.Support.StoreFactDiscoverer", "Nebulark.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;

/// <summary>A theory of a store suite: skipped in a <see cref="RequiresPostgresAttribute"/> class without PostgreSQL.</summary>
[XunitTestCaseDiscoverer("Nebulark.Server.Tests.Support.StoreTheoryDiscoverer", "Nebulark.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute;

public sealed class StoreFactDiscoverer(IMessageSink diagnosticMessageSink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var display = discoveryOptions.MethodDisplayOrDefault();
        var displayOptions = discoveryOptions.MethodDisplayOptionsOrDefault();
        yield return RequiresPostgresAttribute.SkipReason(testMethod) is { } reason
            ? new SkippedTestCase(diagnosticMessageSink, display, displayOptions, testMethod, reason)
            : new XunitTestCase(diagnosticMessageSink, display, displayOptions, testMethod);
    }
}

public sealed class StoreTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        RequiresPostgresAttribute.SkipReason(testMethod) is { } reason
            ? [new SkippedTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, theoryAttribute);
}

/// <summary>A test case reported as skipped with a reason decided at discovery.</summary>
public sealed class SkippedTestCase : XunitTestCase
{
    private string reason = "";

    [Obsolete("Called by the de-serializer only.")]
    public SkippedTestCase()
    {
    }

    public SkippedTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod testMethod, string reason)
        : base(sink, display, displayOptions, testMethod)
    {
        this.reason = reason;
    }

    protected override string GetSkipReason(IAttributeInfo factAttribute) => reason;

    public override void Serialize(IXunitSerializationInfo data)
    {
        base.Serialize(data);
        data.AddValue("SkipReason", reason);
    }

    public override void Deserialize(IXunitSerializationInfo data)
    {
        // Read first: the base may settle the skip reason while it deserializes.
        reason = data.GetValue<string>("SkipReason");
        base.Deserialize(data);
    }
}
