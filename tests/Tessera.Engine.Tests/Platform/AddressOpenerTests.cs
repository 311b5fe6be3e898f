/*
 * Checks which addresses are passed on to the system's opener and in what form. A callback takes
 * the place of starting a process, so the tests can inspect the start info or notice that none was
 * made.
 */
using System.Diagnostics;
using Tessera.Engine.Platform;

namespace Tessera.Engine.Tests.Platform;

public class AddressOpenerTests
{
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a?b=c", "http://example.com/a?b=c")]
    [InlineData("market://details?id=com.tessera.village", "https://play.google.com/store/apps/details?id=com.tessera.village")]
    public void WebAndStoreAddressesGoToTheOpenerAsOneArgument(string address, string opened)
    {
        var launched = new List<ProcessStartInfo>();
        var opener = new AddressOpener(start =>
        {
            launched.Add(start);
            return true;
        });

        Assert.True(opener.Open(address, new Log()));

        var start = Assert.Single(launched);
        Assert.False(start.UseShellExecute);
        // The whole address must be a single list entry, so that nothing in it is split into
        // further arguments. The store address arrives rewritten as its web page.
        Assert.Equal([opened], start.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--evil")]
    [InlineData("--help")]
    [InlineData("relative/path")]
    [InlineData("")]
    public void AnythingElseIsRefusedAndNothingStarts(string address)
    {
        var started = false;
        var log = new Log();
        // The assignment also returns true, so a launch would count as successful; the flag tells
        // whether one was tried.
        var opener = new AddressOpener(_ => started = true);

        Assert.False(opener.Open(address, log));

        Assert.False(started);
        Assert.True(log.Contains("Refused", LogLevel.Warning));
    }
}
