using Engine;
using Platform.CrashReports;

namespace Solitaire.UI;

/// <summary>
/// Starts crash reporting before its first frame: once the report folder is known to work, uncaught exceptions
/// are written to "crash-reports" in the data folder; if it does not, an error names why and the game runs on.
/// </summary>
public sealed class CrashReportingStarter : Behaviour
{
    public const string FOLDER = "crash-reports";

    public CrashReporter? Reporter { get; private set; }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(Application.DataPath))
        {
            Log.Info("Crash reporting is off: the game keeps no data folder.");
            return;
        }
        var folder = Path.Combine(Application.DataPath, FOLDER);
        string version = Application.Version;
        var dispatcher = MainThreadDispatcher.Ensure();
        CrashReporter.CheckAndFixDependenciesAsync(folder).ContinueWith(t => dispatcher.Enqueue(() =>
        {
            if (IsDestroyed) return;
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                Log.Error($"Crash reporting could not start: {status}.");
                return;
            }
            Reporter = CrashReporter.DefaultInstance(folder, version);
            Log.Info($"Crash reports are written to {folder}.");
        }), TaskScheduler.Default);
    }
}
