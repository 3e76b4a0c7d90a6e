/*
 * Checks which addresses WebLinks passes on, in what form, and how the browser process is
 * described. The constructor puts a list in place of this thread's launcher, so Open's result can
 * be compared with what was handed over and what was logged. Dispose puts the earlier launcher
 * back and ends the log capture.
 */
using Kiln.Platform;

namespace Kiln.Tests.Platform;

/// <summary>What reaches the browser; the links and log lines of this test's thread are caught, so no browser opens.</summary>
public sealed class WebLinksTests : IDisposable
{
    private readonly LogCapture _log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier launcher and
    /// not the test's own.
    /// </summary>
    private readonly Action<string>? _previousLauncher = WebLinks.ThreadLauncher;

    public WebLinksTests() => WebLinks.ThreadLauncher = Opened.Add;

    private List<string> Opened { get; } = new();

    private List<string> Logged => _log.Lines;

    public void Dispose()
    {
        WebLinks.ThreadLauncher = _previousLauncher;
        _log.Dispose();
    }

    /// <summary>
    /// Having a scheme is not enough, and neither is starting with a web scheme when the host is
    /// malformed. Null and empty input return false with a log line instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/privacy")]
    [InlineData("privacy.html")]
    [InlineData("tarn.game/privacy")]
    [InlineData("ftp://tarn.game/privacy")]
    [InlineData("mailto:hello@tarn.game")]
    [InlineData("https://x; rm -rf /")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_with_one_line(string? url)
    {
        Assert.False(WebLinks.Open(url));

        Assert.Empty(Opened);
        Assert.Single(Logged);
    }

    /// <summary>
    /// Scheme and host come out in lower case while the path keeps its case. A space becomes %20
    /// and a backtick %60, but characters such as ; and $ pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://tarn.game/privacy", "https://tarn.game/privacy")]
    [InlineData("http://tarn.game/", "http://tarn.game/")]
    [InlineData("HTTPS://Tarn.Game/Privacy", "https://tarn.game/Privacy")]
    [InlineData("https://tarn.game/a;rm -rf /", "https://tarn.game/a;rm%20-rf%20/")]
    [InlineData("https://tarn.game/?q=$(reboot)&x=`id`", "https://tarn.game/?q=$(reboot)&x=%60id%60")]
    public void A_web_address_goes_to_the_launcher_in_its_escaped_form(string url, string handed)
    {
        Assert.True(WebLinks.Open(url));

        Assert.Equal([handed], Opened);
        Assert.Empty(Logged);
    }

    [Fact]
    public void The_browser_is_started_as_a_program_with_the_address_as_its_one_argument()
    {
        const string address = "https://tarn.game/a;rm%20-rf%20/&&reboot";

        var start = WebLinks.CreateBrowserStart(address);

        Assert.False(start.UseShellExecute);
        Assert.Equal([address], start.ArgumentList);
        // ProcessStartInfo takes either ArgumentList or Arguments, not both, so the string form
        // must stay empty.
        Assert.Equal("", start.Arguments);
        Assert.Contains(start.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }
}
