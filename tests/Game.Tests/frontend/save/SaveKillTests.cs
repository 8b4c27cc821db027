using System.Diagnostics;
using System.Globalization;
using OvalTrucks.Engine;
using OvalTrucks.Game.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend.Save;

/// <summary>
/// A child process saves in a loop and is killed (SIGKILL) at random moments; after each kill the profile on
/// disk must be the last one the child acknowledged or the one it was saving, with the backup before it.
/// OVALTRUCKS_KILL_ROUNDS sets the kills per child (8 children; 25 each by default).
/// </summary>
public sealed class SaveKillTests
{
    private const int Children = 8;

    [Fact]
    public void KilledWhileSaving_LeavesTheLastOrTheNextProfile_AndABackup()
    {
        if (OperatingSystem.IsWindows()) return;
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("OVALTRUCKS_KILL_ROUNDS"), CultureInfo.InvariantCulture, out var r) ? r : 25;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();

        Parallel.For(0, Children, new ParallelOptions { MaxDegreeOfParallelism = Children }, child =>
        {
            using var folder = new TempDirectory();
            var random = new RandomSource(1000 + child);
            var (next, onDisk) = (1, 0);
            for (var round = 0; round < rounds && failures.IsEmpty; round++)
            {
                var acknowledged = RunAndKill(folder.Path, next, 2 + random.Range(0, 6), random.Range(0, 12));
                var (failure, found) = Check(folder.Path, next, acknowledged, onDisk);
                if (failure is not null) failures.Add($"child {child} round {round}: {failure}");
                (next, onDisk) = (acknowledged + 2, found);
            }
        });

        Assert.Empty(failures);
    }

    /// <summary>Starts a child saving from <paramref name="first"/>, kills it <paramref name="delayMs"/> after its <paramref name="saves"/>th acknowledgement.</summary>
    /// <returns>The last number the child acknowledged.</returns>
    private static int RunAndKill(string folder, int first, int saves, int delayMs)
    {
        var dll = typeof(SaveLoopChild).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), ["exec", dll, SaveLoopChild.Verb, folder, first.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var last = first - 1;
        using var enough = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (!int.TryParse(line.Data, CultureInfo.InvariantCulture, out var number)) return;
            Volatile.Write(ref last, number);
            if (number - first + 1 >= saves) enough.Set();
        };
        process.Start();
        process.BeginOutputReadLine();
        if (!enough.Wait(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new InvalidOperationException("The saving child never reached its saves.");
        }
        Thread.Sleep(delayMs);
        process.Kill();
        process.WaitForExit();
        return Volatile.Read(ref last);
    }

    /// <param name="first">The first profile this round's child saved.</param>
    /// <param name="before">The profile on disk when the round began.</param>
    /// <returns>What is wrong, if anything, and the profile now on disk.</returns>
    private static (string? Failure, int OnDisk) Check(string folder, int first, int acknowledged, int before)
    {
        var store = new SaveFileStore(folder);
        var load = store.Load();
        if (load.Source != SaveFileSource.MainFile || load.Problems.Count > 0)
            return ($"loaded from {load.Source} with {string.Join("; ", load.Problems.Select(p => p.Message))}", 0);
        var balance = load.Profile!.balance;
        if (balance != acknowledged && balance != acknowledged + 1)
            return ($"Data.dat holds profile {balance}, acknowledged {acknowledged}", balance);
        if (!File.Exists(store.BackupPath)) return ("no backup", balance);

        // The backup is the profile Data.dat held before the last save that finished, or, while a save was
        // between its backup and its rename, the profile still in Data.dat.
        var backup = SaveFileReader.Read(File.ReadAllBytes(store.BackupPath)).balance;
        var previous = balance == first ? before : balance - 1;
        var sound = backup == previous || (balance == acknowledged && backup == balance);
        return (sound ? null : $"the backup holds profile {backup} beside {balance}", balance);
    }

    // The test host runs under the dotnet host, which it names for child processes.
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? Environment.ProcessPath!;
}
