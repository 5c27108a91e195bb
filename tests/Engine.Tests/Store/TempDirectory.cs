/*
 * Gives a test a private directory whose GUID name keeps simultaneous runs apart.
 */
namespace Stormvale.Engine.Tests.Store;

/// <summary>A fresh directory under /tmp, removed on Dispose.</summary>
sealed class TempDirectory : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stormvale-test-" + Guid.NewGuid().ToString("N"));

    public TempDirectory() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, such as one from a file still held open, is swallowed; other exceptions
        // still reach the caller.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
