using System.Reflection;
using Xunit.Sdk;

namespace Emberwatch.Testing;

/// <summary>
/// Fails a test whose worlds logged a warning or an error that it did not expect. Put it on the
/// test assembly: <c>[assembly: CheckWorldLogs]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class CheckWorldLogsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LogWatch.BeginTest();

    public override void After(MethodInfo methodUnderTest)
    {
        var announced = methodUnderTest.GetCustomAttributes<ExpectsLogAttribute>()
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectsLogAttribute>() ?? [])
            .ToList();
        var unexpected = LogWatch.EndTest()
            .Where(l => !announced.Any(a => a.Level == l.Level && l.Text.Contains(a.Fragment, StringComparison.Ordinal)))
            .ToList();
        if (unexpected.Count > 0)
        {
            throw new XunitException(
                "The world logged what the test did not expect (announce it with [ExpectsLog] or world.ExpectLog):"
                + Environment.NewLine + string.Join(Environment.NewLine, unexpected.Select(l => "  " + l)));
        }
    }
}
