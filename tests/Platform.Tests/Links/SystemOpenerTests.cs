/*
 * Checks how web addresses, mail addresses and folders are handed to the operating system. The
 * system and the start action are passed in, so one machine can test all three systems and no
 * program is really started. Record collects the start data that would have been used, and
 * warnings go to a second list. A refusal is expected to return false and leave a warning, not to
 * throw.
 */
using System.ComponentModel;
using System.Diagnostics;
using Platform.Links;

namespace Platform.Tests.Links;

public sealed class SystemOpenerTests
{
    private readonly List<ProcessStartInfo> _started = new();
    private readonly List<string> _warnings = new();

    private void Record(ProcessStartInfo start) => _started.Add(start);

    [Theory]
    [InlineData(OpenerSystem.Unix, "xdg-open")]
    [InlineData(OpenerSystem.MacOS, "open")]
    public void Elsewhere_than_Windows_the_opener_program_gets_the_address_as_its_one_argument(OpenerSystem system, string opener)
    {
        // The address holds characters that a shell would act on, such as & and ; and $(. As a
        // single ArgumentList entry without shell execution it reaches the opener unchanged.
        const string Address = "https://vestroon.example/terms?a=1&b=$(id);x";
        Assert.True(SystemOpener.OpenAddress(Address, _warnings.Add, system, Record));
        var start = Assert.Single(_started);
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([Address], start.ArgumentList);
        // Process.Start refuses start data with both Arguments and ArgumentList filled, so this
        // one must stay empty.
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void On_Windows_the_shell_opens_the_address_itself()
    {
        Assert.True(SystemOpener.OpenAddress("mailto:support@vestroon.example?subject=Hi", _warnings.Add, OpenerSystem.Windows, Record));
        var start = Assert.Single(_started);
        Assert.True(start.UseShellExecute);
        // With shell execution the address itself is the FileName, and the shell picks the program
        // registered for it.
        Assert.Equal("mailto:support@vestroon.example?subject=Hi", start.FileName);
        Assert.Empty(start.ArgumentList);
    }

    [Theory]
    [InlineData("https://vestroon.example/privacy", true)]
    [InlineData("http://vestroon.example/privacy", true)]
    [InlineData("mailto:support@vestroon.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ms-settings:privacy", false)]
    [InlineData("C:\\Windows\\System32\\calc.exe", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("calc.exe", false)]
    [InlineData("--help", false)]
    [InlineData("https:///no-host", false)]
    [InlineData("https://vestroon.example/a b", false)]
    [InlineData("https://vestroon.example/\n--x", false)]
    [InlineData("", false)]
    public void Only_absolute_web_and_mail_addresses_reach_the_opener(string address, bool opened)
    {
        // The rule is the same on all systems, so each address is tried on the three of them: an
        // accepted one gives three starts and no warning, a refused one three warnings and no
        // start.
        foreach (var system in Enum.GetValues<OpenerSystem>())
            Assert.Equal(opened, SystemOpener.OpenAddress(address, _warnings.Add, system, Record));
        Assert.Equal(opened ? 3 : 0, _started.Count);
        Assert.Equal(opened ? 0 : 3, _warnings.Count);
    }

    [Fact]
    public void A_missing_opener_is_a_warning_that_names_it_not_a_fault()
    {
        // Stands in for Process.Start, which throws a Win32Exception when the program is not
        // found. OpenAddress turns it into false and one warning that names both the opener and
        // the address.
        Assert.False(SystemOpener.OpenAddress("https://vestroon.example/", _warnings.Add, OpenerSystem.Unix,
            _ => throw new Win32Exception(2, "No such file or directory")));
        var warning = Assert.Single(_warnings);
        Assert.Contains("xdg-open", warning);
        Assert.Contains("https://vestroon.example/", warning);
    }

    [Fact]
    public void A_folder_is_opened_only_when_it_exists_and_always_as_a_folder()
    {
        var folder = Directory.CreateTempSubdirectory("opener-").FullName;
        try
        {
            var file = Path.Combine(folder, "run.sh");
            // The file has to exist, so that its refusal comes from not being a folder and not
            // from a missing path.
            File.WriteAllText(file, "");
            Assert.False(SystemOpener.OpenFolder(file, _warnings.Add, OpenerSystem.Unix, Record));
            Assert.False(SystemOpener.OpenFolder("relative/folder", _warnings.Add, OpenerSystem.Unix, Record));
            // Neither the file nor the relative path got as far as the start action.
            Assert.Empty(_started);

            Assert.True(SystemOpener.OpenFolder(folder, _warnings.Add, OpenerSystem.Windows, Record));
            Assert.True(SystemOpener.OpenFolder(folder, _warnings.Add, OpenerSystem.Unix, Record));
            // The path gets a trailing separator, so it can only name a folder. On Windows it goes
            // into FileName, on Unix into the opener's single argument.
            Assert.Equal(folder + Path.DirectorySeparatorChar, _started[0].FileName);
            Assert.Equal([folder + Path.DirectorySeparatorChar], _started[1].ArgumentList);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
