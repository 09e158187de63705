using Emberwatch.Engine;

namespace Emberwatch.Testing;

/// <summary>
/// Announces a warning or error that a test (or every test of a class) means to cause: lines of
/// that level containing <see cref="Fragment"/> do not fail it.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, AllowMultiple = true)]
public sealed class ExpectsLogAttribute(LogLevel level, string fragment) : Attribute
{
    public LogLevel Level { get; } = level;

    public string Fragment { get; } = fragment;
}
