using System.Diagnostics;

namespace Stormvale.Engine.Tests.Store;

public sealed class DurabilityTests : IDisposable
{
    readonly TempDirectory dir = new();

    public DurabilityTests() => Log.Reset();

    public void Dispose() => dir.Dispose();

    [Fact]
    public async Task Every_acknowledged_write_survives_sigkill()
    {
        using var child = Process.Start(new ProcessStartInfo(DotnetHost(), [StoreWriterPath(), dir.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var guard = TimeSpan.FromSeconds(60); // a hung child fails the test instead of hanging it
        int lastAck = -1;
        try
        {
            Assert.Equal("ready", await child.StandardOutput.ReadLineAsync().WaitAsync(guard));
            Assert.Throws<StoreLockedException>(() => PreferenceStore.Open(dir.Path)); // held by another process

            while (lastAck < 300)
            {
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(guard);
                if (line is null) Assert.Fail("StoreWriter stopped: " + child.StandardError.ReadToEnd());
                Assert.StartsWith("ack ", line);
                lastAck = int.Parse(line["ack ".Length..]);
            }
        }
        finally
        {
            child.Kill(); // SIGKILL: no finalizers, no Dispose, no checkpoint
            child.WaitForExit();
        }

        using var store = PreferenceStore.Open(dir.Path); // the kernel dropped the dead child's lock
        Assert.True(store.GetInt("last", -1) >= lastAck);
        for (int i = 0; i <= lastAck; i++)
        {
            string key = "k" + i;
            switch (i % 3)
            {
                case 0: Assert.Equal(i, store.GetInt(key, -1)); break;
                case 1: Assert.Equal(i + 0.5f, store.GetFloat(key, -1f)); break;
                default: Assert.Equal("v" + i, store.GetString(key)); break;
            }
        }
        Assert.Empty(Log.Errors);
    }

    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    // Built alongside (Engine.Tests references it without using its assembly): .../tests/StoreWriter/bin/CONFIG/TFM/.
    static string StoreWriterPath()
    {
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configDir = tfmDir.Parent!;
        string testsDir = configDir.Parent!.Parent!.Parent!.FullName;
        string path = Path.Combine(testsDir, "StoreWriter", "bin", configDir.Name, tfmDir.Name, "StoreWriter.dll");
        Assert.True(File.Exists(path), $"StoreWriter is not built at {path}");
        return path;
    }
}
