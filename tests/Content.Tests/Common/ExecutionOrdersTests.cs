/*
 * Reflects over the game's two assemblies and requires the value of each ExecutionOrder attribute
 * to be among the constants of ExecutionOrders.
 */
using System.Reflection;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Common;

public sealed class ExecutionOrdersTests
{
    // An order written as a bare number beside its component is how the reasons drifted apart.
    [Fact]
    public void EveryExecutionOrderOfTheGameIsOneOfTheListedOnes()
    {
        // GetRawConstantValue works only on const fields and the cast only on int ones, so a
        // public static readonly field added to ExecutionOrders would make this line throw.
        var listed = typeof(ExecutionOrders).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetRawConstantValue()!).ToHashSet();
        var used = new[] { typeof(Flammable).Assembly, typeof(ContentScenes).Assembly }
            .SelectMany(a => a.GetTypes())
            .Select(t => (Type: t, Order: t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: false)))
            .Where(x => x.Order is not null)
            .ToList();

        // Assert.All passes on an empty list, so a scan that found nothing has to fail here.
        Assert.NotEmpty(used);
        Assert.All(used, x => Assert.True(listed.Contains(x.Order!.Order), $"{x.Type.Name} runs at {x.Order.Order}, which ExecutionOrders does not list."));
    }
}
