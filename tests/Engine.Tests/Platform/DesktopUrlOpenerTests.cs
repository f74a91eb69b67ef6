/*
 * Runs DesktopUrlOpener with a shell script as its command and checks what that script was started
 * with. The constructor writes the script under the test host's root, Open starts it as a separate
 * process, and Received waits for the file it leaves behind. Refused addresses are checked the
 * other way round: the file must stay absent.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

// The desktop's web page opener, run against a stand-in opener script that writes down the arguments
// it was started with.
public sealed class DesktopUrlOpenerTests : IDisposable
{
    readonly TestHost host = new();
    readonly string received;
    readonly string opener;

    public DesktopUrlOpenerTests()
    {
        received = Path.Combine(host.Root, "received.txt");
        opener = Path.Combine(host.Root, "opener.sh");
        // The script writes to a .part file and then renames it, because Received waits only for
        // the file to exist and could otherwise read it half written.
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '" + received + ".part'\nmv '" + received + ".part' '" + received + "'\n");
        // Without the execute bit the script could not be started; SetUnixFileMode is not
        // supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => host.Dispose();

    string[] Received()
    {
        // The script runs in its own process, so its file may appear after Open has returned. If
        // ten seconds pass without it, ReadAllLines throws and the test fails.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(received) && DateTime.UtcNow < until) Thread.Sleep(10);
        return File.ReadAllLines(received);
    }

    [Theory]
    [InlineData("https://store.example.test/app?id=com.lumivel&hl=en", "https://store.example.test/app?id=com.lumivel&hl=en")]
    [InlineData("  http://example.test/a b  ", "http://example.test/a%20b")]
    // Shell syntax is only text in an address: it reaches the opener as one argument and runs nothing.
    [InlineData("https://example.test/$(touch pwned);id`id`|x&y", "https://example.test/$(touch%20pwned);id%60id%60%7Cx&y")]
    public void An_http_address_reaches_the_opener_as_its_one_argument(string url, string expected)
    {
        Assert.True(new DesktopUrlOpener(opener).Open(url));

        // The first line is the script's argument count, so a space that split the address would
        // give 2 here.
        Assert.Equal(["1", expected], Received());
        Assert.False(File.Exists(Path.Combine(host.Root, "pwned")));
        Assert.False(File.Exists("pwned"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("store.example.test/app")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.test/file")]
    [InlineData("market://details?id=com.lumivel")]
    [InlineData("--help")]
    [InlineData("http://")]
    public void Anything_but_an_absolute_http_address_is_refused_and_starts_nothing(string url)
    {
        Assert.False(new DesktopUrlOpener(opener).Open(url));
        Assert.False(new RecordingUrlOpener().Open(url));

        // Gives a script started by mistake time to leave its file before the check.
        Thread.Sleep(50);
        Assert.False(File.Exists(received));
        // One refusal line from each of the two openers.
        Assert.Equal(2, host.Logs.Count(WebAddress.RefusedLine));
    }

    [Fact]
    public void A_desktop_without_the_opener_logs_and_opens_nothing()
    {
        var missing = new DesktopUrlOpener("lumivel-no-such-opener");

        Assert.False(missing.Open("https://store.example.test/app"));

        var line = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("Open web page: cannot run \"lumivel-no-such-opener\"", line.Line);
    }

    [Fact]
    public void The_platform_opener_is_the_desktop_one_unless_a_host_puts_another_in()
    {
        // Drops an opener put in earlier, so the type and command checked are the defaults.
        PlatformServices.Reset();
        var opener = Assert.IsType<DesktopUrlOpener>(PlatformServices.UrlOpener);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open", opener.Command);
    }
}
