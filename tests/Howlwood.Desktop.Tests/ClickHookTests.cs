/*
 * Checks that ElfSymbols.Read finds exported names in the native raylib library and refuses a file
 * that is not ELF. The first test returns early, and so passes, on systems other than Linux; the
 * second runs everywhere.
 */
using Howlwood.Desktop.Input;

namespace Howlwood.Desktop.Tests;

public sealed class ClickHookTests
{
    [Fact]
    public void TheWindowLibrarysCallbackSetterIsFoundInRaylibsSymbolTable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!File.Exists(lib))
        {
            // First() throws when no copy exists under the output directory, so a missing library
            // fails the test.
            lib = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First();
        }

        // Two of the three names exist; the count of 2 shows that an unknown name is left out
        // instead of throwing.
        var symbols = ElfSymbols.Read(lib, "InitWindow", "glfwSetMouseButtonCallback", "NoSuchFunction");

        Assert.Equal(2, symbols.Count);
        Assert.NotEqual(symbols["InitWindow"], symbols["glfwSetMouseButtonCallback"]);
    }

    [Fact]
    public void AFileThatIsNotElfIsRefused()
    {
        string path = Path.GetTempFileName();
        File.WriteAllText(path, "not a library");
        try
        {
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "InitWindow"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
