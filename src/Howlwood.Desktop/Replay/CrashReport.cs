using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Howlwood.Game;

namespace Howlwood.Desktop.Replay;

/// <summary>
/// The folder a crash leaves in the data directory for the player to send: the error, the last log lines,
/// the rolling recording (which replays up to the failure), the build and the machine's GL renderer.
/// </summary>
public static class CrashReport
{
    public const string FolderName = "crash-reports";
    public const string RecordingName = "session.howlrec";

    /// <summary>Writes the report and returns its folder.</summary>
    public static string Write(string dataDir, Exception error, IReadOnlyList<string> log, string? recordingPath, string glRenderer, long frame)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'-'HHmmss'-'fff", CultureInfo.InvariantCulture);
        string dir = Path.Combine(dataDir, FolderName, "crash-" + stamp);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "error.txt"), error + Environment.NewLine);
        File.WriteAllLines(Path.Combine(dir, "log.txt"), log);
        bool recorded = recordingPath != null && File.Exists(recordingPath);
        if (recorded)
        {
            File.Move(recordingPath!, Path.Combine(dir, RecordingName), overwrite: true);
        }

        var about = new StringBuilder();
        about.AppendLine("version: " + GameVersion.Full);
        about.AppendLine("gl_renderer: " + glRenderer);
        about.AppendLine("os: " + RuntimeInformation.OSDescription + " (" + RuntimeInformation.OSArchitecture + ")");
        about.AppendLine(".net: " + RuntimeInformation.FrameworkDescription);
        about.AppendLine("frame: " + frame.ToString(CultureInfo.InvariantCulture));
        about.AppendLine("error: " + OneLine(error));
        about.AppendLine(recorded
            ? $"replay: Howlwood --replay {RecordingName} --headless"
            : "replay: no rolling recording was kept");
        File.WriteAllText(Path.Combine(dir, "about.txt"), about.ToString());
        return dir;
    }

    /// <summary>
    /// Files the rolling recording a session left behind when it ended without closing (killed, or a
    /// failure inside native code that took the process down), closed so it replays up to its last whole
    /// chunk. Returns the folder.
    /// </summary>
    public static string WriteLeftover(string dataDir, byte[] ring)
    {
        const string reason = "the session ended without closing (the process was killed, or failed inside native code)";
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'-'HHmmss'-'fff", CultureInfo.InvariantCulture);
        string dir = Path.Combine(dataDir, FolderName, "unclosed-" + stamp);
        Directory.CreateDirectory(dir);
        byte[]? closed = Engine.Replay.RecordingRepair.Close(ring, reason);
        File.WriteAllBytes(Path.Combine(dir, RecordingName), closed ?? ring);
        File.WriteAllText(Path.Combine(dir, "error.txt"), reason + Environment.NewLine);
        var about = new StringBuilder();
        about.AppendLine("found by: " + GameVersion.Full);
        about.AppendLine("os: " + RuntimeInformation.OSDescription + " (" + RuntimeInformation.OSArchitecture + ")");
        about.AppendLine("error: " + reason);
        about.AppendLine(closed != null
            ? $"replay: Howlwood --replay {RecordingName} --headless"
            : "replay: the recording is too damaged to replay");
        File.WriteAllText(Path.Combine(dir, "about.txt"), about.ToString());
        return dir;
    }

    private static string OneLine(Exception error) => Engine.Replay.SessionRecorder.OneLine(error);
}
