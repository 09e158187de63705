/*
 * Gives a test its own GUID-named directory under the system temp path, and worlds that use it as
 * their data folder.
 */
using Emberwatch.Engine;

namespace Emberwatch.Testing;

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "emberwatch-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public World NewWorld() => TestWorld.Create(new WorldOptions { DataFolder = Path });

    /// <summary>
    /// Recursive, because deleting a folder that still holds files would throw.
    /// </summary>
    public void Dispose() => Directory.Delete(Path, recursive: true);
}
