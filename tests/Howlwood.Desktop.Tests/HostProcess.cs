/*
 * Launches a built program as a child process and returns its exit code and captured output. Run
 * builds the command line, optionally wrapped in xvfb-run for a virtual display, lets the caller
 * adjust the start info, and collects both output streams while it waits. A child that outlives
 * the timeout is killed and reported as a TimeoutException with the output so far.
 * XvfbFactAttribute uses the same PATH search to skip window tests where xvfb-run is absent.
 */
using System.Diagnostics;
using System.Text;

namespace Howlwood.Desktop.Tests;

/// <summary>Starts the built host (Howlwood.dll next to the tests) as its own process, with a hard timeout.</summary>
internal static class HostProcess
{
    public const string XvfbScreen = "-screen 0 1280x720x24";

    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "Howlwood.dll");

    /// <summary>The host running a fixture scene instead of the game (first argument: the fixture's name).</summary>
    public static string FixtureDll => Path.Combine(AppContext.BaseDirectory, "Howlwood.RenderFixture.dll");

    public static bool XvfbAvailable => FindOnPath("xvfb-run") != null;

    public static Result Run(IEnumerable<string> hostArgs, TimeSpan timeout, bool underXvfb = false, Action<ProcessStartInfo>? tweak = null) =>
        Run(HostDll, hostArgs, timeout, underXvfb, tweak);

    public static Result Run(string dll, IEnumerable<string> hostArgs, TimeSpan timeout, bool underXvfb = false, Action<ProcessStartInfo>? tweak = null)
    {
        // Prefers the dotnet that is running the tests, when the variable names it, so the child
        // does not pick up another installation from PATH. An empty variable counts as unset.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            psi.FileName = FindOnPath("xvfb-run") ?? "xvfb-run";
            // With -a xvfb-run picks a free display number, so runs side by side do not collide.
            // The -s value is one argument holding all the server options.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add(XvfbScreen);
            psi.ArgumentList.Add(dotnet);
        }
        else
        {
            psi.FileName = dotnet;
        }

        psi.ArgumentList.Add(dll);
        foreach (string a in hostArgs)
        {
            psi.ArgumentList.Add(a);
        }

        // Runs after the arguments are in place and before the start, so a caller can still change
        // anything, such as removing DISPLAY from the environment.
        tweak?.Invoke(psi);
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var proc = new Process { StartInfo = psi };
        // Output events arrive on other threads, hence the lock around each builder. A null Data
        // marks the end of the stream and is not text.
        proc.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (stdout)
                {
                    stdout.AppendLine(e.Data);
                }
            }
        };
        proc.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (stderr)
                {
                    stderr.AppendLine(e.Data);
                }
            }
        };
        proc.Start();
        // Both streams are read while the child runs; a child that fills an unread pipe would
        // block and never exit.
        proc.BeginOutputReadLine();
        proc.BeginErrorReadLine();
        if (!proc.WaitForExit(timeout))
        {
            // The whole tree has to go: under xvfb-run the direct child is only the wrapper, and
            // the host and the X server run beneath it.
            proc.Kill(entireProcessTree: true);
            proc.WaitForExit();
            throw new TimeoutException($"the host did not finish within {timeout.TotalSeconds} s; output so far:\n{stdout}\n{stderr}");
        }

        // The wait with a timeout can return before the last output events are handled. This
        // overload also waits for the end of both streams, so the text is complete when read
        // below.
        proc.WaitForExit();
        return new Result(proc.ExitCode, stdout.ToString(), stderr.ToString());
    }

    private static string? FindOnPath(string name)
    {
        // Splits at colons, the Unix separator, and returns the first match in PATH order, or null
        // when there is none or PATH is unset.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);
}

/// <summary>A fact that needs Xvfb; it is skipped, saying why, on machines without xvfb-run.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    /// <summary>
    /// A non-null Skip makes xUnit report the test as skipped, and it is decided as the attribute
    /// is constructed.
    /// </summary>
    public XvfbFactAttribute()
    {
        if (!HostProcess.XvfbAvailable)
        {
            Skip = "xvfb-run is not installed (install the xvfb package to run the window tests)";
        }
    }
}
