/*
 * Runs several lanes in parallel, each with its own folder, random seed and KillRun. A lane starts
 * a StressChild that saves numbered records, kills it after a random delay, then opens the folder
 * with a store in this process and compares the record on disk with what the child reported. The
 * number found is carried into the next round, where the next child has to load that same record.
 * Lanes collect failures as text instead of asserting, and the test method sums the counts and
 * asserts after all lanes end.
 */
using System.Diagnostics;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;
using Xunit.Abstractions;

namespace MergeNest.Desktop.Tests.Storage;

/// <summary>
/// A process saving in a loop is killed (SIGKILL) at random moments, again and again in the same
/// folder; after every kill the save must load cleanly and hold the last record the process reported
/// saved, or the one after it (saved but not yet reported). The number of kills is
/// MERGENEST_SAVE_KILLS (the bench script runs many more).
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output)
{
    private const int DefaultKills = 200;

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_last_completed_record_loadable()
    {
        // A value that is missing, not a number, zero or negative falls back to the default.
        int kills = int.TryParse(Environment.GetEnvironmentVariable("MERGENEST_SAVE_KILLS"), out int chosen) && chosen > 0 ? chosen : DefaultKills;
        // One lane for every four processors, from 1 to 4: 8 processors give 2 lanes and 2 give 1.
        int lanes = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        var clock = Stopwatch.StartNew();
        var runs = new KillRun[lanes];
        // The remainder goes to the first lanes: 200 kills in 3 lanes are 67, 67 and 66. Each lane
        // writes only its own array element, so no lock is needed. The fixed seeds repeat the
        // chosen delays, but not the exact moment a kill lands.
        Parallel.For(0, lanes, lane => runs[lane] = KillRun.Run(seed: lane + 1, kills / lanes + (lane < kills % lanes ? 1 : 0)));
        clock.Stop();

        output.WriteLine($"{kills} kills in {lanes} folders in {clock.Elapsed.TotalSeconds:F1} s: " +
            $"{runs.Sum(r => r.KillsWhileSaving)} while saving, {runs.Sum(r => r.KillsAtStartUp)} at start-up; " +
            $"{runs.Sum(r => r.Saves)} saves completed, {runs.Sum(r => r.UnreportedSaves)} found saved but not yet reported, " +
            $"{runs.Sum(r => r.KillsBetweenLinkAndRename)} between the backup link and the rename");
        Assert.All(runs, run => Assert.Empty(run.Failures));
        // About one round in eight aims at start-up, so well over half should land later. Without
        // this check the test could pass with children that hardly ever saved. It comes after the
        // failures, because a lane that stops early also lowers the count.
        Assert.True(runs.Sum(r => r.KillsWhileSaving) > kills / 2, "most kills should land while the child saves");
    }

    /// <summary>
    /// The state of one lane. Only that lane touches it until the parallel loop has ended, so the
    /// counts are plain properties.
    /// </summary>
    private sealed class KillRun
    {
        private const int Rounds = DiskStoreFixture.TestRounds;
        private static readonly StoreAddress Address = SaveStress.Address;
        private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

        public List<string> Failures { get; } = new();
        public int KillsWhileSaving { get; private set; }
        public int KillsAtStartUp { get; private set; }
        public int Saves { get; private set; }
        public int UnreportedSaves { get; private set; }
        public int KillsBetweenLinkAndRename { get; private set; }

        public static KillRun Run(int seed, int kills)
        {
            var run = new KillRun();
            string folder = Path.Combine(Path.GetTempPath(), "mergenest-kill-" + Guid.NewGuid().ToString("N"));
            try
            {
                run.KillRepeatedly(folder, new Random(seed), kills);
            }
            finally
            {
                // The folder may not exist, if no child lived long enough to create it.
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
            return run;
        }

        private void KillRepeatedly(string folder, Random random, int kills)
        {
            var checker = new EncryptedFileStore(folder, new RecordingLog(), Rounds);
            // Zero stands for no record saved yet.
            int onDisk = 0;
            // A lane stops at its first failure, since later rounds would start from a folder
            // already known to be wrong.
            for (int kill = 1; kill <= kills && Failures.Count == 0; kill++)
            {
                using var child = StressChild.Start(folder, Rounds);
                bool atStartUp = random.Next(8) == 0;
                if (atStartUp)
                {
                    Thread.Sleep(random.Next(200)); // somewhere in the runtime's start, the load or the first saves
                }
                else if (child.WaitUntilLoaded(StartTimeout))
                {
                    // The delay has fractions of a millisecond, which spreads the kills over the
                    // steps of a save.
                    Thread.Sleep(TimeSpan.FromMilliseconds(random.NextDouble() * 60));
                }
                else
                {
                    Failures.Add($"kill {kill}: the child did not start: {child.Errors}");
                    break;
                }
                child.Kill();
                onDisk = Check(kill, child, checker, onDisk, folder);
                // Counts by what the child reported, not by atStartUp: a start-up delay can
                // outlast the load, and that kill then belongs to the saving phase.
                if (child.LoadedNumber is not null)
                {
                    KillsWhileSaving++;
                }
                else
                {
                    KillsAtStartUp++;
                }
            }
        }

        /// <summary>Checks the folder after a kill; returns the record number now on disk.</summary>
        private int Check(int kill, StressChild child, EncryptedFileStore checker, int before, string folder)
        {
            if (child.Failure is { } failure)
            {
                Failures.Add($"kill {kill}: the child reported {failure}");
            }
            // The child's own load must agree with the previous check. Restored or Damaged fails
            // even with the right number, because a kill should never make a backup necessary.
            if (child.LoadedNumber is { } loadedAtStart && (loadedAtStart != before || child.LoadedStatus is not ("Loaded" or "Missing")))
            {
                Failures.Add($"kill {kill}: the child found {loadedAtStart} ({child.LoadedStatus}), the save held {before}");
            }
            // A child killed before its first report adds nothing, so the record from the round
            // before stays the lower bound.
            int atLeast = Math.Max(before, child.LastSaved);
            var loaded = checker.Load(Address, SaveStress.ProblemOf);
            if (loaded.Status == StoreLoadStatus.Missing && atLeast == 0)
            {
                return 0;
            }
            if (loaded.Status != StoreLoadStatus.Loaded)
            {
                Failures.Add($"kill {kill}: {loaded} with record {atLeast} reported saved");
                return before;
            }
            int now = SaveStress.NumberOf(loaded.Text!);
            // With 57 as the last reported record, 57 and 58 pass. 56 means a reported save was
            // lost, and 59 that the child went on without reporting 58.
            if (now < atLeast || now > atLeast + 1)
            {
                Failures.Add($"kill {kill}: record {now} loaded, {atLeast} was the last reported saved");
            }
            CheckBackups(kill, checker, now);
            if (Directory.GetFiles(folder, "*.corrupt-*").Length > 0)
            {
                Failures.Add($"kill {kill}: a copy was found damaged and set aside");
            }
            // Records are numbered one by one, so the difference is the number of saves this child
            // completed.
            Saves += now - before;
            // The second condition leaves out a child that saved nothing: the record on disk is
            // then an older child's, not an unreported save.
            UnreportedSaves += now > child.LastSaved && now > before ? 1 : 0;
            return now;
        }

        /// <summary>Every backup there reads cleanly and is older than the one before it.</summary>
        private void CheckBackups(int kill, EncryptedFileStore checker, int newest)
        {
            for (int generation = 1; generation <= IEncryptedFileStore.Backups; generation++)
            {
                // An empty slot is allowed, as a kill can land while backups are being moved down.
                if (!File.Exists(checker.PathOf(Address, generation)))
                {
                    continue;
                }
                string? text = checker.ReadCopy(Address, generation, out string? problem);
                // The text is checked only if the copy could be read; otherwise the reading
                // problem stands and text is not used.
                problem ??= SaveStress.ProblemOf(text!);
                if (problem is not null)
                {
                    Failures.Add($"kill {kill}: backup {generation} {problem}");
                    continue;
                }
                int number = SaveStress.NumberOf(text!);
                if (generation == 1 && number == newest)
                {
                    KillsBetweenLinkAndRename++; // backup 1 is still a second name of the save; the next save drops it
                }
                else if (number >= newest)
                {
                    Failures.Add($"kill {kill}: backup {generation} holds record {number}, not older than {newest}");
                }
                // Each backup becomes the limit for the next, so equal neighbours are accepted
                // only between the save and backup 1.
                newest = number;
            }
        }
    }
}
