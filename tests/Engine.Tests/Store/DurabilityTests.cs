/*
 * Checks that saved data survives the sudden death of the process writing it. A separate
 * StoreWriter program does the writing, and the tests then open what it left behind. One test
 * kills it after a run of acknowledged writes. The others go through KilledAtEachWrite, which
 * lists the writer's file-changing system calls with strace, repeats the run once per call with a
 * kill at that call, and hands back the directories to inspect. Each run has its own directory
 * under the test's temporary one.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Stormvale.Engine.Tests.Store;

public sealed class DurabilityTests : IDisposable
{
    readonly TempDirectory dir = new();

    /// <summary>
    /// The log is shared by the whole process, so it is emptied before the tests count the errors
    /// in it.
    /// </summary>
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
            // The child's first line shows that it has started and holds the store, so the open
            // below must meet its lock.
            Assert.Equal("ready", await child.StandardOutput.ReadLineAsync().WaitAsync(guard));
            Assert.Throws<StoreLockedException>(() => PreferenceStore.Open(dir.Path)); // held by another process

            while (lastAck < 300)
            {
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(guard);
                // A null line means the child closed its output, so its error text is reported
                // instead of waiting for acknowledgements that cannot come.
                if (line is null) Assert.Fail("StoreWriter stopped: " + child.StandardError.ReadToEnd());
                Assert.StartsWith("ack ", line);
                lastAck = int.Parse(line["ack ".Length..]);
            }
        }
        finally
        {
            child.Kill(); // SIGKILL: no finalizers, no Dispose, no checkpoint
            // The wait matters: until the child is really gone its lock may still be held, and the
            // open below would be refused.
            child.WaitForExit();
        }

        using var store = PreferenceStore.Open(dir.Path); // the kernel dropped the dead child's lock
        // The child may have written more than was read from the pipe before the kill, so the
        // stored number can be ahead of the last acknowledgement but not behind it.
        Assert.True(store.GetInt("last", -1) >= lastAck);
        for (int i = 0; i <= lastAck; i++)
        {
            string key = "k" + i;
            // Value types rotate with the key number: k3 holds the int 3, k4 the float 4.5 and k5
            // the string "v5".
            switch (i % 3)
            {
                case 0: Assert.Equal(i, store.GetInt(key, -1)); break;
                case 1: Assert.Equal(i + 0.5f, store.GetFloat(key, -1f)); break;
                default: Assert.Equal("v" + i, store.GetString(key)); break;
            }
        }
        Assert.Empty(Log.Errors);
    }

    [StraceFact]
    public async Task A_first_start_killed_at_any_of_its_writes_leaves_a_store_that_opens()
    {
        // Nothing is prepared, so each run begins with an empty directory and the kills fall
        // inside the creation of the store.
        var survivors = await KilledAtEachWrite("open", prepare: _ => { });

        foreach (var (write, directory) in survivors)
        {
            using (var store = PreferenceStore.Open(directory))
            {
                Assert.Empty(store.Entries());
                store.SetInt("total_coins", 10);
            }
            // A second open shows that the repaired start also saves: the 10 must come from disk,
            // not from the first store's memory.
            using (var store = PreferenceStore.Open(directory)) Assert.Equal(10, store.GetInt("total_coins"));
            Assert.True(Log.Errors.Count == 0, $"killed at {write}: {string.Join("; ", Log.Errors)}");
        }
    }

    [StraceFact]
    public async Task A_reward_killed_at_any_of_its_writes_is_saved_whole_or_not_at_all()
    {
        var survivors = await KilledAtEachWrite("reward", prepare: directory =>
        {
            using var store = PreferenceStore.Open(directory);
            store.SetInt("levels_unlocked", 1);
            store.SetInt("total_coins", 10);
            store.SetInt("air_strike_count", 2);
        });

        foreach (var (write, directory) in survivors)
        {
            using var store = PreferenceStore.Open(directory);
            var saved = (store.GetInt("levels_unlocked"), store.GetInt("total_coins"), store.GetInt("air_strike_count"));
            // The three values belong to one reward. A mixture such as (2, 10, 2) would mean that
            // part of it was saved without the rest.
            Assert.True(saved == (1, 10, 2) || saved == (2, 110, 5), $"killed at {write}: {saved}");
        }
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Runs StoreWriter with <paramref name="mode"/> once to list the system calls with which it changes
    /// the store's files, then once per call, killed by SIGKILL as that call is made. Gives each killed
    /// run's data directory.
    /// </summary>
    async Task<List<(string Write, string Directory)>> KilledAtEachWrite(string mode, Action<string> prepare)
    {
        var guard = TimeSpan.FromSeconds(60); // a hung child fails the test instead of hanging it
        string traced = Path.Combine(dir.Path, "traced");
        Directory.CreateDirectory(traced);
        prepare(traced);
        // This run is left to finish, and its trace decides where the later runs are killed. They
        // must therefore start from the same prepared state.
        var (status, trace) = await Traced(traced, mode, kill: null).WaitAsync(guard);
        Assert.Equal(0, status);
        var writes = new List<string>();
        var seen = new Dictionary<string, int>();
        // Takes the call's name at the start of each line, after the process number that strace
        // adds when it follows several threads.
        foreach (Match m in Regex.Matches(trace, @"^(?:\[pid +\d+\] )?(\w+)\(", RegexOptions.Multiline))
        {
            string call = m.Groups[1].Value;
            // Numbers each kind of call separately, as strace's "when" does: write, fsync, write
            // becomes write:when=1, fsync:when=1, write:when=2.
            seen[call] = seen.GetValueOrDefault(call) + 1;
            writes.Add($"{call}:when={seen[call]}");
        }
        // Without this an empty or broken trace would give no kills, and the tests would pass
        // having checked nothing.
        Assert.True(writes.Count > 10, "too few writes traced: " + trace);

        // The query is lazy: a run starts only when Chunk below draws it. That keeps at most one
        // run per processor going at a time, which calling ToList here would undo.
        var runs = writes.Select(async (write, n) =>
        {
            string directory = Path.Combine(dir.Path, "killed-" + n);
            Directory.CreateDirectory(directory);
            prepare(directory);
            var (killedStatus, _) = await Traced(directory, mode, kill: write);
            // 137 is how a process ended by signal 9 is reported. Other statuses mean the chosen
            // call was not reached, so the directory would not show an interrupted write.
            Assert.True(killedStatus == 128 + 9, $"not killed at {write} (status {killedStatus})");
            return (write, directory);
        });
        var survivors = new List<(string, string)>();
        foreach (var batch in runs.Chunk(Environment.ProcessorCount)) survivors.AddRange(await Task.WhenAll(batch).WaitAsync(guard));
        Log.Reset(); // the preparations' opens
        return survivors;
    }

    /// <summary>
    /// The database, its replacement while being built, the files SQLite keeps beside each, and the
    /// lock. Calls on a file that is not named here are not traced, so no kill is tried at them.
    /// </summary>
    static readonly string[] StoreFiles =
    {
        "progress.db", "progress.db-journal", "progress.db-wal", "progress.db-shm",
        "progress.db.new", "progress.db.new-journal", "progress.db.new-wal", "progress.db.new-shm", "progress.lock",
    };

    /// <summary>
    /// The calls taken as changes to a file, in strace's comma-separated form. A kind of write not
    /// listed here gets no kill.
    /// </summary>
    const string Writes = "pwrite64,write,fsync,fdatasync,ftruncate,rename,renameat,renameat2,unlink,unlinkat";

    // strace -P keeps only the calls on the store's files, whether named by path or by descriptor.
    static async Task<(int Status, string Trace)> Traced(string directory, string mode, string? kill)
    {
        var arguments = new List<string> { "-f", "-qq", "-e", "trace=" + Writes };
        // Splits the call from its number, so "fsync:when=2" becomes
        // "inject=fsync:signal=KILL:when=2".
        if (kill is not null) arguments.AddRange(["-e", $"inject={kill.Split(':')[0]}:signal=KILL:{kill.Split(':')[1]}"]);
        foreach (string name in StoreFiles) arguments.AddRange(["-P", Path.Combine(directory, name)]);
        arguments.AddRange([DotnetHost(), StoreWriterPath(), directory, mode]);
        using var child = Process.Start(new ProcessStartInfo("strace", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Output is drained while the trace is read from the error stream. Reading one after the
        // other could hang once the unread pipe filled up.
        var stdout = child.StandardOutput.ReadToEndAsync();
        string trace = await child.StandardError.ReadToEndAsync();
        await stdout;
        await child.WaitForExitAsync();
        return (child.ExitCode, trace);
    }

    /// <summary>
    /// An unset or empty variable falls back to the dotnet found on the path.
    /// </summary>
    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    // Built alongside (Engine.Tests references it without using its assembly): .../tests/StoreWriter/bin/CONFIG/TFM/.
    static string StoreWriterPath()
    {
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configDir = tfmDir.Parent!;
        // From tests/Engine.Tests/bin/CONFIG/TFM, three steps above CONFIG is tests. The same
        // CONFIG and TFM names are then used for StoreWriter, so both must be built alike.
        string testsDir = configDir.Parent!.Parent!.Parent!.FullName;
        string path = Path.Combine(testsDir, "StoreWriter", "bin", configDir.Name, tfmDir.Name, "StoreWriter.dll");
        Assert.True(File.Exists(path), $"StoreWriter is not built at {path}");
        return path;
    }
}

/// <summary>A test that kills a child at chosen system calls through strace: skipped, with the reason printed, where strace is missing.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        // Looks through each directory on the path without running anything. An unset path counts
        // as empty, which skips the test.
        bool found = OperatingSystem.IsLinux() && (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, "strace")));
        if (!found) Skip = "no strace: install it (bash .ci/install-deps.sh)";
    }
}
