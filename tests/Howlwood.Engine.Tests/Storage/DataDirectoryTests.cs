/*
 * Checks which source decides the data directory, using a dictionary in place of the real
 * environment. The flag and the variable are taken as given, while the XDG and home paths gain a
 * howlwood folder; an empty variable or a relative XDG path is passed over.
 */
using Howlwood.Engine.Storage;

namespace Howlwood.Engine.Tests.Storage;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("--data-dir /flag", "/env", "/xdg", "/flag")]
    [InlineData("--data-dir=/flag", "/env", "/xdg", "/flag")]
    [InlineData("--seed 3", "/env", "/xdg", "/env")]
    [InlineData("", "", "/xdg", "/xdg/howlwood")]
    [InlineData("", "", "relative/xdg", "/home/wolf/.local/share/howlwood")]
    [InlineData("", "", "", "/home/wolf/.local/share/howlwood")]
    public void ResolvesFlagThenEnvironmentThenXdgThenHome(string args, string env, string xdg, string expected)
    {
        var vars = new Dictionary<string, string>
        {
            [DataDirectory.EnvironmentVariable] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/wolf",
        };

        // An empty string becomes no arguments, not one empty argument.
        string[] argv = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, DataDirectory.Resolve(argv, name => vars.GetValueOrDefault(name)));
    }
}
