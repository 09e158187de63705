using System.Runtime;

namespace Emberwatch.Testing;

/// <summary>
/// What an action allocated on the calling thread, with what the runtime itself did meanwhile
/// (methods the JIT compiled on this thread, collections), so that an allocation test that fails
/// says whether the runtime was at work inside the measured call.
/// </summary>
public readonly record struct ThreadAllocations(long Bytes, long MethodsCompiled, int Collections)
{
    public static ThreadAllocations Of(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new ThreadAllocations(bytes, JitInfo.GetCompiledMethodCount(currentThread: true) - compiled, GC.CollectionCount(0) - collections);
    }

    public override string ToString() =>
        FormattableString.Invariant($"{Bytes} B allocated; meanwhile the JIT compiled {MethodsCompiled} methods on this thread and {Collections} collections ran");
}
