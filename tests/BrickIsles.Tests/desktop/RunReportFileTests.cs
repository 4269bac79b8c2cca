/*
 * Exercises RunReportFile in its two steps: Open checks the place before a run and throws an
 * IOException if it is unfit, and Write stores the report at the end, returning null on success or
 * a message on failure. The theories take their cases from static tables whose delegates prepare
 * files on disk. xUnit builds a new instance for each case, so each one works in its own temporary
 * directory.
 */
using System.Text.Json;
using BrickIsles.Desktop;
using BrickIsles.Tests.Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>The run report's file: checked before the run, written whole at its end, never in place of something that is not a report.</summary>
public sealed class RunReportFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static readonly RunReport Report = new() { GameSeconds = 12.5, Frames = 750, Floors = [3] };

    /// <summary>
    /// The cases hold delegates rather than paths because this static table is built without a test
    /// instance, before there is a directory to put things in. The last link points at its own
    /// path, so following it never ends.
    /// </summary>
    public static TheoryData<string, Func<TempDirectory, string>, string> Refused => new()
    {
        { "a directory", dir => Directory.CreateDirectory(dir.File("reports")).FullName, "it is a directory" },
        { "a device", _ => "/dev/null", "not a regular file" },
        { "a symlink to a device", dir => File.CreateSymbolicLink(dir.File("run.json"), "/dev/null").FullName, "not a regular file" },
        { "a symlink that leads round in a loop", dir => File.CreateSymbolicLink(dir.File("run.json"), dir.File("run.json")).FullName, "symbolic links" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void APlaceThatIsNoReportFile_IsRefusedBeforeTheRun_NamingItAndWhy(string what, Func<TempDirectory, string> make, string why)
    {
        var target = make(_dir);
        // Listed after the case is set up, so the comparison at the end shows only what Open
        // itself left behind.
        var before = GameServicesTests.Entries(_dir);

        var error = Assert.Throws<IOException>(() => RunReportFile.Open(target));

        Assert.StartsWith($"cannot write the report to {target}: ", error.Message);
        Assert.True(error.Message.Contains(why), $"{what}: {error.Message}");
        Assert.Equal(before, GameServicesTests.Entries(_dir));
    }

    /// <summary>
    /// Target is the path handed to Open and Written the file where the JSON must turn up; they
    /// differ when the target is a symlink.
    /// </summary>
    public static TheoryData<string, Func<TempDirectory, (string Target, string Written)>> Accepted => new()
    {
        { "a new file in a new directory", dir => (dir.File("out/run.json"), dir.File("out/run.json")) },
        { "a file of an earlier run", dir =>
            {
                File.WriteAllText(dir.File("run.json"), "{}");
                return (dir.File("run.json"), dir.File("run.json"));
            } },
        { "a symlink to a file", dir =>
            {
                File.WriteAllText(dir.File("real.json"), "{}");
                // This link's target is relative, so it resolves against the link's own directory,
                // not the working directory of the test run.
                return (File.CreateSymbolicLink(dir.File("run.json"), "real.json").FullName, dir.File("real.json"));
            } },
        { "a symlink to a file still to be made", dir => (File.CreateSymbolicLink(dir.File("run.json"), dir.File("real.json")).FullName, dir.File("real.json")) },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void AReport_IsWrittenWholeToTheFileItsPathNames_LeavingNothingElse(string what, Func<TempDirectory, (string Target, string Written)> make)
    {
        var (target, written) = make(_dir);
        // LinkTarget is null for an ordinary file and for a path that does not exist yet, so only
        // the two symlink cases give true.
        bool link = new FileInfo(target).LinkTarget is not null;

        var file = RunReportFile.Open(target);
        Assert.Null(file.Write(Report));

        // Parsing fails on a cut-off document or on leftovers after its end, so this also checks
        // that the "{}" of an earlier run was fully replaced.
        var json = JsonDocument.Parse(File.ReadAllText(written)).RootElement;
        Assert.Equal(750, json.GetProperty("frames").GetInt64());
        // A write that moved a new file over the link would leave an ordinary file here, though
        // the report could still be read through the target path.
        Assert.Equal(link, new FileInfo(target).LinkTarget is not null);
        Assert.True(Directory.GetFiles(_dir.Path, "*.partial", SearchOption.AllDirectories).Length == 0, what);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReportReplacingAnEarlierOne_KeepsItsPermissions()
    {
        var target = _dir.File("run.json");
        File.WriteAllText(target, "{}");
        // Read and write for the owner alone, mode 0600, which a freshly created file would not
        // normally get by default.
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        File.SetUnixFileMode(target, ownerOnly);

        Assert.Null(RunReportFile.Open(target).Write(Report));

        Assert.Equal(ownerOnly, File.GetUnixFileMode(target));
    }

    /// <summary>
    /// Each case gives a step to run between Open and Write, and the report to write. JSON has no
    /// number for NaN, so the first case needs no damage on disk.
    /// </summary>
    public static TheoryData<string, Action<string>, RunReport> FailingWrites => new()
    {
        { "a figure that is no number", _ => { }, new RunReport { GameSeconds = double.NaN } },
        { "its directory gone during the run", target => Directory.Delete(Path.GetDirectoryName(target)!, recursive: true), Report },
        { "a directory put in its place during the run", target =>
            {
                // The file has to go first, since a directory can't be created where a file
                // stands.
                File.Delete(target);
                Directory.CreateDirectory(target);
            }, Report },
    };

    [Theory]
    [MemberData(nameof(FailingWrites))]
    public void AWriteThatFailsAtTheEnd_IsSaidOnce_KeepingTheLastGoodFile_AndLeavingNoPartialFile(string what, Action<string> spoil, RunReport report)
    {
        // Lies in a subdirectory so that a case can delete it while the test's own directory stays
        // for Files to list.
        var target = _dir.File("reports/run.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"frames\": 1}");
        var file = RunReportFile.Open(target);
        // Runs after Open has accepted the place, so the failure can only come from Write.
        spoil(target);
        // Taken after the damage, which therefore does not count as a change made by Write.
        var before = Files();

        var failure = file.Write(report);

        Assert.NotNull(failure);
        Assert.True(failure.StartsWith($"cannot write the report to {target}: "), $"{what}: {failure}");
        Assert.DoesNotContain('\n', failure);
        // Holds for the NaN case only: in the others the path is gone or is a directory, for which
        // File.Exists is false.
        if (File.Exists(target)) Assert.Equal("{\"frames\": 1}", File.ReadAllText(target));
        Assert.True(before.SequenceEqual(Files()), what);
    }

    /// <summary>
    /// Sorted because the file system promises no order, which SequenceEqual needs. The tuples
    /// compare by value, so a file rewritten with the same length still shows through its write
    /// time.
    /// </summary>
    private List<(string Path, long Length, DateTime Written)> Files() =>
        new DirectoryInfo(_dir.Path).EnumerateFiles("*", SearchOption.AllDirectories).OrderBy(file => file.FullName, StringComparer.Ordinal)
            .Select(file => (file.FullName, file.Length, file.LastWriteTimeUtc)).ToList();
}
