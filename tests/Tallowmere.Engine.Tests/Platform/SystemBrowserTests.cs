/*
 * Checks the step between an address in the game and the platform's browser. Sanitize turns a
 * string into the exact address to open, or null when it must not be opened, and CreateStartInfo
 * puts an address into process start settings. The tests look only at what these two return and
 * start no process.
 */
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Platform;

public class SystemBrowserTests
{
    [Theory]
    [InlineData("https://tallowmere.example/terms", "https://tallowmere.example/terms")]
    [InlineData("  http://tallowmere.example/a?b=c&d=e#f ", "http://tallowmere.example/a?b=c&d=e#f")]
    [InlineData("HTTPS://Tallowmere.Example/Privacy", "https://tallowmere.example/Privacy")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://tallowmere.example/", null)]
    [InlineData("/relative/path", null)]
    [InlineData("https://x.example/ ; rm -rf ~", null)]
    [InlineData("https://x.example/\n--new-window", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyPlainWebAddressesAreOpened(string address, string opened)
    {
        Assert.Equal(opened, SystemBrowser.Sanitize(address));
    }

    [Theory]
    [InlineData("assets:docs/privacy-policy.html", true)]
    [InlineData("assets:docs/no-such-page.html", false)]
    [InlineData("assets:../README.md", false)]
    [InlineData("assets:/etc/passwd", false)]
    [InlineData("assets:", false)]
    public void APageShippedInTheAssetsFolderOpensAsItsFileAndNothingOutsideIt(string address, bool opens)
    {
        var opened = SystemBrowser.Sanitize(address);
        if (!opens)
        {
            Assert.Null(opened);
            return;
        }
        // The expected address is built from the resolved path, so the test holds wherever the
        // assets folder lies. The page itself must exist there, since a missing page gives null.
        Assert.Equal(new Uri(AssetPaths.Resolve("docs/privacy-policy.html")).AbsoluteUri, opened);
        Assert.StartsWith("file://", opened);
    }

    [Fact]
    public void TheAddressIsOneArgumentAndNoShellIsUsed()
    {
        var psi = SystemBrowser.CreateStartInfo("https://tallowmere.example/a?x=$(id)&y=`id`");
        Assert.False(psi.UseShellExecute);
        // The address is compared as the last argument because the launcher may need options
        // before it. Arguments must stay empty: Process.Start refuses settings that fill both it
        // and ArgumentList.
        Assert.Equal("https://tallowmere.example/a?x=$(id)&y=`id`", psi.ArgumentList[^1]);
        Assert.Equal("", psi.Arguments);
        Assert.DoesNotContain(psi.FileName, new[] { "sh", "bash", "/bin/sh", "cmd.exe" });
    }
}
