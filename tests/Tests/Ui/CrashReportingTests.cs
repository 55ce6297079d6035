/*
 * Exercises crash reporting at three levels: the reporter writing and pruning files, the check of
 * a folder that cannot be created, and the start made by the launch scene. The reporter is shared
 * by the whole process, so the folder passed in may not be the one in use; the assertions and the
 * clean-up therefore go by reporter.Folder.
 */
using Engine;
using Platform.CrashReports;
using Solitaire.UI;

namespace Tests.Ui;

public sealed class CrashReportingTests
{
    [Fact]
    public void A_reporter_writes_one_readable_report_per_exception_and_keeps_only_the_newest()
    {
        var folder = Path.Combine(Path.GetTempPath(), "solitaire-crash-" + Guid.NewGuid().ToString("N"));
        var reporter = CrashReporter.DefaultInstance(folder, "1.2.3");
        try
        {
            // The process has one reporter; a test run may have made it already, elsewhere.
            string? file = reporter.Report(new InvalidOperationException("boom in the dealer"));
            Assert.NotNull(file);
            var text = File.ReadAllText(file!);
            Assert.Contains("boom in the dealer", text);
            Assert.Contains("InvalidOperationException", text);
            // With the report above, this makes KEEP + 6 reports, so the count below holds only if
            // older files are removed along the way.
            for (int i = 0; i < CrashReporter.KEEP + 5; i++) reporter.Report(new Exception("again " + i));
            Assert.True(Directory.GetFiles(reporter.Folder, "crash-*.txt").Length <= CrashReporter.KEEP);
        }
        finally
        {
            // The folder exists only if this call was the one that created the reporter.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            // The process's one reporter may write into another test's data folder, which that test deletes when it ends.
            try
            {
                // When the reporter's own folder was just deleted above, GetFiles throws
                // DirectoryNotFoundException, which here only means nothing is left to remove.
                foreach (var f in Directory.GetFiles(reporter.Folder, "crash-*.txt")) File.Delete(f);
            }
            catch (DirectoryNotFoundException) { }
        }
    }

    [Fact]
    public async Task A_report_folder_that_cannot_be_made_is_reported_as_unavailable()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The path runs through an ordinary file, so no directory can be created there,
            // whatever the user's rights.
            var status = await CrashReporter.CheckAndFixDependenciesAsync(Path.Combine(file, "reports"));
            Assert.Equal(DependencyStatus.UnavailableOther, status);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_launch_starts_crash_reporting_in_the_data_folder()
    {
        Log.EchoToStderr = false;
        Solitaire.Scenes.SceneRegistry.RegisterAll();
        using var host = new HeadlessHost();
        host.LoadScene(Solitaire.Scenes.LaunchScene.NAME);
        var starter = host.Find<CrashReportingStarter>()!;
        // The reporter is not expected to be there as soon as the scene has loaded, so frames are
        // run until it appears.
        Eventually.Frames(host, () => starter.Reporter != null, "the crash reporter's start");
        Assert.NotNull(starter.Reporter);
        Assert.Contains(host.LogEntries, e => e.Message.StartsWith("Crash reports are written to"));
    }
}
