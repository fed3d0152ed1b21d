namespace Throng.Tests;

using System.Net;
using System.Net.Sockets;
using System.Text;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Platform;

/// <summary>The platform services: name filter, time stamps, remote parameters, pages, login and the location lookup.</summary>
public class PlatformTests
{
    /// <summary>
    /// The list is cut at "、" and at line breaks, and a line starting with "--" is dropped whole,
    /// so the "q" after the separator in the note line is not forbidden. Names match by containing
    /// a piece: "x b  c" becomes "xbc", which contains "bc".
    /// </summary>
    [Theory]
    [InlineData("a、b c", "xBCx", true)] // pieces lose their blanks: "b c" forbids "bc", in any case
    [InlineData("a、b c", "A", true)]
    [InlineData("a、b c", "x b  c", true)] // the name's blanks do not count either
    [InlineData("a、b c", "xyz", false)]
    [InlineData("-- a note、q\n\n  、 \nzz", "q", false)] // notes and empty pieces forbid nothing
    [InlineData("-- a note、q\n\n  、 \nzz", "Zz", true)]
    [InlineData("a", "", false)]
    [InlineData("管理员、客服", "我是客服小王", true)]
    public void ANameWithAForbiddenWordIsForbidden(string list, string name, bool forbidden)
    {
        Runtime.Reset();
        ForbiddenWords.Use(list);
        Assert.Equal(forbidden, ForbiddenWords.isForbidden(name));
        // CheckedName returns an allowed name unchanged, blanks and case included, and the
        // substitute otherwise.
        Assert.Equal(forbidden ? "Player" : name, ForbiddenWords.CheckedName(name, "Player"));
    }

    [Fact]
    public void TheShippedWordListLoadsAsAResource()
    {
        // Drops a list that another test may have set with Use, so that the words read next come
        // from the resource. "Super Admin 1" then matches because it is compared without blanks or
        // case, as "superadmin1".
        Runtime.Reset();
        Assert.Contains("admin", ForbiddenWords.words);
        Assert.True(ForbiddenWords.isForbidden("Super Admin 1"));
        Assert.False(ForbiddenWords.isForbidden("Runner"));
    }

    [Fact]
    public void TimeStampsCountFromTheEpochWithoutZones()
    {
        Assert.Equal(new DateTime(1970, 1, 2), Util.ConvertUnixTimestampToDate(86_400));
        // The 999 milliseconds are cut off, not rounded up: the Unix form counts whole seconds,
        // and 24 * 60 * 60 is 86,400. The Java form counts milliseconds and so keeps the half
        // second below as 1500.
        Assert.Equal(86_400, Util.ConvertDateTimeToUnixTimestamp(new DateTime(1970, 1, 2, 0, 0, 0, 999)));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500), Util.ConvertJavaTimestampToDate(1500));
        Assert.Equal(1500, Util.ConvertDateTimeToJavaTimestamp(new DateTime(1970, 1, 1, 0, 0, 1, 500)));
    }

    [Fact]
    public void AParameterAskedBeforeTheRemoteOnesCameKeepsItsDefault()
    {
        Runtime.Reset();
        // Values are trimmed when read, so "  fast " gives "fast", and a value of blanks counts as
        // not set and yields the default.
        var settings = new PlatformSettings { GameParams = { ["speed"] = "  fast ", ["blank"] = " " } };
        Services.Set<IPlatformSdk>(new DesktopPlatformSdk("desktop", settings));
        Assert.Equal("slow", Platform.GetGameParamValue("speed", "slow"));
        var got = false;
        // The callback runs before GetGameConfigs returns; no frame is stepped before the result
        // is checked.
        Platform.GetGameConfigs(ok => got = ok, "1");
        Assert.True(got);
        Assert.Equal("fast", Platform.GetGameParamValue("speed", "slow")); // the fetch cleared the cache
        Assert.Equal("slow", Platform.GetGameParamValue("speed2", "slow"));
        Assert.Equal("d", Platform.GetGameParamValue("blank", "d"));
        // Changes the settings object that the SDK was given, after "fast" has been read once, to
        // tell a cached value from a fresh one.
        settings.GameParams["speed"] = "faster";
        Assert.Equal("fast", Platform.GetGameParamValue("speed", "slow")); // cached for the run
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("--help", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesGoToTheBrowser(string url, bool web) => Assert.Equal(web, BrowserOpener.IsWebAddress(url));

    [Fact]
    public void WithoutAWindowOrABrowserThePageShowsInTheGame()
    {
        using var game = new GameFixture();
        game.BootToHome();
        var opened = new List<string>();
        // The browser call is replaced by a recorder, so nothing is launched and a wrong call
        // would show up as an entry in the list. The SDK must be registered before
        // OpenPrivacyPolicy, which goes through it.
        var sdk = new DesktopPlatformSdk("desktop", new PlatformSettings { PrivacyPolicyUrl = "https://example.org/p" }) { OpenInBrowser = u => { opened.Add(u); return true; } };
        Services.Set<IPlatformSdk>(sdk);
        Platform.OpenPrivacyPolicy();
        game.Host.Step();
        Assert.Empty(opened); // headless: nobody would see a browser
        Assert.Equal("https://example.org/p", Services.Find<PlatformPage>()!._url);
        Assert.Equal(PlatformPage.Privacy, Services.Find<PlatformPage>()!._title);
        // A tap on the page closes it; the object is gone after the frames that follow.
        game.TapButton("PlatformPage");
        game.Host.Step(2);
        Assert.Null(Services.Find<PlatformPage>());

        // The test carries on after this call, so here Exit leaves a request flag and does not end
        // the process.
        Platform.Exit();
        Assert.True(Platform.ExitRequested);
    }

    [Theory]
    [InlineData(false, "", false, false)]
    [InlineData(true, "https://example.org/more", false, true)]
    [InlineData(true, "file:///x", false, false)] // nothing a browser may open: no button
    [InlineData(false, "", true, false)]
    public void TheMoreGamesAndCrossPromotionButtonsShowOnlyWhereOffered(bool moreGames, string url, bool oppoCrossPromotion, bool moreShown)
    {
        using var game = new GameFixture();
        game.BootToHome();
        // Both the channel configuration and the SDK are set before the buttons are made, because
        // a button that is not offered removes its own object within the next frames. The
        // more-games button needs the flag and a web address; the other one follows the channel's
        // flag alone.
        GameConfigs.currentCfg = new ChannelConfig { oppoCrossPromotion = oppoCrossPromotion };
        Services.Set<IPlatformSdk>(new DesktopPlatformSdk("desktop", new PlatformSettings { MoreGames = moreGames, MoreGamesUrl = url }));
        var more = new SceneObject("More");
        more.AddComponent<Throng.Engine.UI.Button>();
        more.AddComponent<ButtonMoreGame>();
        var promo = new SceneObject("Promo");
        promo.AddComponent<ButtonOppoCrossPromotion>();
        game.Host.Step(2);
        Assert.Equal((moreShown, oppoCrossPromotion), (more.Exists(), promo.Exists()));
    }

    [Fact]
    public void TheLoginKeepsTheProfileInItsOwnFileAndMovesAPlainCopyThere()
    {
        using var game = new GameFixture();
        Assert.False(SocialLogin.isLoggedIn);
        var done = 0;
        SocialLogin.Login(() => done++);
        // The callback has run exactly once by the time Login returns.
        Assert.Equal(1, done);
        Assert.True(SocialLogin.isLoggedIn);
        var file = Path.Combine(game.DataDir, SocialLogin.ProfileFile);
        Assert.Contains("\"openid\"", File.ReadAllText(file));
        // The profile holds an access token, so the file is readable and writable by its owner
        // alone. Windows has no such mode and GetUnixFileMode throws there, hence the check.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        var token = SocialLogin.UserInfo!.accessToken;
        Assert.DoesNotContain(game.Lines, l => l.Contains(token));

        // A plain copy left in the preference store goes to the file and out of the store.
        File.Delete(file);
        Prefs.SetString(SocialLogin.PrefsKey, """{"openid":"o1","accesstoken":"t1","nickname":"N","headimgUrl":""}""");
        // Forgets the profile held in memory while the stored preference survives. Reading
        // UserInfo afterwards does the move: it writes the file and removes the key.
        Runtime.Reset();
        Assert.Equal("o1", SocialLogin.UserInfo!.openId);
        Assert.False(Prefs.HasKey(SocialLogin.PrefsKey));
        Assert.Contains("\"o1\"", File.ReadAllText(file));
    }

    [Fact]
    public async Task TheLocationLookupSendsTheKeyButLogsNeitherItNorTheAnswer()
    {
        const string key = "K3yK3yK3yK3yK3yK3yK3yK3yK3yK3y12";
        const string answer = """{"status":0,"address":"CN|Guangdong|Shenzhen","content":{"address":"Secret Street 7","address_detail":{"city":"Shenzhen","city_code":340},"point":{"x":"114.0","y":"22.5"}}}""";
        Runtime.Reset();
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        // Port 0 lets the system choose a free port, so the real number can be read only after
        // Start.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        // Started but not awaited yet: the server has to be waiting while the lookup runs, and
        // awaiting here would block for good because no client has connected.
        var request = AnswerOnce(server, answer);
        try
        {
            Assert.True(await IpLocation.GetLocationInfo($"http://127.0.0.1:{port}/location/ip?ip=1.2.3.4", key, TimeSpan.FromSeconds(10)));
            var sent = await request;
            // AnswerOnce returns the request line alone, so finding both parameters in it shows
            // that they travel in the query.
            Assert.Contains("ak=" + key, sent);
            Assert.Contains("coor=bd09ll", sent);
            Assert.Equal("Shenzhen", Services.Get<IpLocationAnswer>().Info!.content.address_detail.city);
            // The answer carries this code as a bare number, while the model holds text, so
            // reading it has to turn 340 into "340".
            Assert.Equal("340", Services.Get<IpLocationAnswer>().Info!.content.address_detail.city_code);
            Assert.Contains(lines, l => l.Contains("status 0"));
            Assert.DoesNotContain(lines, l => l.Contains(key) || l.Contains("Secret Street") || l.Contains("ip=1.2.3.4"));

            // No address set, no request: the lookup answers false at once.
            Assert.False(await IpLocation.GetLocationInfo("", key, TimeSpan.FromSeconds(1)));
            // A server that is gone is one line, without the key either.
            server.Stop();
            Assert.False(await IpLocation.GetLocationInfo($"http://127.0.0.1:{port}/location/ip", key, TimeSpan.FromSeconds(5)));
            Assert.DoesNotContain(lines, l => l.Contains(key));
        }
        finally
        {
            // The event is static and would go on filling this list in later tests. A second
            // lines.Add makes a new delegate, but it equals the first in target and method, so the
            // removal finds it.
            Log.LineWritten -= lines.Add;
        }
    }

    [Fact]
    public void AWebTextArrivesInAFrameItsDateSetsTheClockAndAFailureIsLoggedWithoutTheQuery()
    {
        using var game = new GameFixture();
        game.BootToHome();
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        // The extra header brings its own line break because AnswerOnce pastes it unchanged
        // between its other headers.
        _ = AnswerOnce(server, "hello", "Date: Sun, 01 Mar 2026 12:00:00 GMT\r\n");
        string? text = null;
        GameStartup.LoadWebText($"http://127.0.0.1:{port}/t?token=abc", t => text = t);
        Assert.Null(text); // answers come in a frame, on the main thread
        Assert.True(StepUntil(game, () => text != null));
        Assert.Equal("hello", text);
        Assert.True(GameStartup.TryGetTimeNow(out var now));
        // Compares the day alone: the clock runs on from the noon that the server sent, so an
        // exact time would differ by the moments passed.
        Assert.Equal(new DateTime(2026, 3, 1), now.ToUniversalTime().Date);

        server.Stop();
        string? failed = null;
        GameStartup.LoadWebText($"http://127.0.0.1:{port}/t?token=abc", t => failed = t);
        // A failed request delivers an empty text, not null, so null still means that no answer
        // has come.
        Assert.True(StepUntil(game, () => failed != null));
        Assert.Equal("", failed);
        // The space after the path is part of the match: it proves that the address was cut before
        // the "?".
        Assert.Contains(game.Lines, l => l.Contains($"request failed from url : http://127.0.0.1:{port}/t "));
        Assert.DoesNotContain(game.Lines, l => l.Contains("token=abc"));
    }

    // Headless frames take no real time; the request does.
    private static bool StepUntil(GameFixture game, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The limit is real time, so a request that never ends makes the test fail after 15
        // seconds instead of hanging. The final done() call counts an answer that arrived in the
        // last round.
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            game.Host.Step();
            Thread.Sleep(5);
        }
        return done();
    }

    /// <summary>Reads one request and answers it with <paramref name="json"/>; answers the request's first line.</summary>
    private static async Task<string> AnswerOnce(TcpListener server, string json, string headers = "")
    {
        using var client = await server.AcceptTcpClientAsync();
        using var stream = client.GetStream();
        var buffer = new byte[8192];
        var read = 0;
        // A request may arrive in several pieces, so the text read so far is searched again after
        // each read for the blank line that ends the headers. The loop also stops when the client
        // closes, which reads as 0 bytes, or when the buffer is full.
        while (read < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(read));
            if (n == 0) break;
            read += n;
            if (Encoding.ASCII.GetString(buffer, 0, read).Contains("\r\n\r\n")) break;
        }
        // Encoded first because Content-Length counts bytes, not characters: one Chinese character
        // takes three bytes in UTF-8.
        var body = Encoding.UTF8.GetBytes(json);
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n{headers}Connection: close\r\n\r\n");
        await stream.WriteAsync(head);
        await stream.WriteAsync(body);
        return Encoding.ASCII.GetString(buffer, 0, read).Split("\r\n")[0];
    }
}
