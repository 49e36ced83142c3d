/*
 * Runs the Google Play sign-in, the social account link and the cloud save and load calls against
 * a scripted loopback HTTP server, checking both the callback results and the forms the server
 * received. A test builds a FrameworkHost through Host, signs in through SignIn, then issues
 * requests through Save, Load, LinkAccount or UnlinkAccount. Callbacks are collected in lists
 * while the host steps frames, because the answers arrive during those frames rather than on
 * return. The provider, its name form and its server code source are static, so Host and SignIn
 * set them again before they are used.
 */
using Brisvane.Halvora.Social;
using Quibbet.Testing;
using Quibbet.Tests.Framework;

namespace Quibbet.Tests.Online;

/// <summary>The local sign-in, the account link and cloud save against the loopback server.</summary>
public class CloudAccountTests
{
    /// <summary>
    /// The provider's code callback returns this value and Host tells the server to accept it, so
    /// the same text must come back as the "token" field of the forms.
    /// </summary>
    private const string Code = "one-time-code-1";
    /// <summary>
    /// The fragment carries its own leading comma because it is added after other settings; an
    /// empty string in its place leaves the client id out altogether.
    /// </summary>
    private const string WithClientId = ",\"webClientId\":\"client-1.test\"";

    /// <summary>
    /// Builds the host first, since the accepted token is registered on its server. A null
    /// apiEndPoint keeps the host's default; a given one points the requests elsewhere while
    /// f.Server still records whatever reaches it. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private static FrameworkHost Host(bool clientId = true, string? apiEndPoint = null)
    {
        var f = new FrameworkHost(apiEndPoint, extraSettings: clientId ? WithClientId : "");
        GooglePlayProvider.UseServerCodes(() => Code);
        f.Server.AcceptToken(Code);
        return f;
    }

    /// <summary>A manual sign-in that names the player "Ada" through the name form.</summary>
    private static bool SignIn(FrameworkHost f, string? name = "Ada")
    {
        // The form answers synchronously with the given name. A null name plays the player
        // cancelling, which makes the sign-in answer false.
        GooglePlayProvider.NameForm = answer => answer(name);
        var answers = new List<bool>();
        GooglePlayProvider.Instance.Authenticate(ok => answers.Add(ok));
        f.Until(() => answers.Count > 0);
        return Assert.Single(answers);
    }

    /// <summary>
    /// Saves for the active provider and returns the callback's verdict. It needs a sign-in first,
    /// because the user id and token in the form come from that provider.
    /// </summary>
    private static bool Save(FrameworkHost f, string data)
    {
        var answers = new List<bool>();
        CloudSave.Save(Authentication.Active, data, ok => answers.Add(ok));
        f.Until(() => answers.Count > 0);
        // The extra 0.2 s gives a wrongly repeated callback time to arrive, so that Assert.Single
        // can catch it.
        f.Advance(0.2f);
        return Assert.Single(answers);
    }

    /// <summary>
    /// Works as Save does, but returns the data along with the verdict. The failing loads in these
    /// tests give (false, ""), so data is empty rather than null on failure.
    /// </summary>
    private static (bool ok, string data) Load(FrameworkHost f)
    {
        var answers = new List<(bool, string)>();
        CloudSave.Load(Authentication.Active, (ok, data) => answers.Add((ok, data)));
        f.Until(() => answers.Count > 0);
        f.Advance(0.2f);
        return Assert.Single(answers);
    }

    [Fact]
    public void The_first_use_signs_in_silently_once_and_finds_a_stored_profile()
    {
        using var f = Host();
        var id = Guid.NewGuid().ToString();
        // The stored profile has to be in place before Instance is first read, because that first
        // use starts the silent sign-in that looks for it.
        PlayerPrefs.SetString("halvora-local-player-id", id);
        PlayerPrefs.SetString("halvora-local-player-name", "Grace");
        var provider = GooglePlayProvider.Instance;
        // Reading Instance only starts the sign-in; it completes during later frames, which is why
        // readiness is false here and awaited on the next line.
        Assert.False(provider.IsReady);
        f.Until(() => provider.IsReady);
        Assert.Same(provider, Authentication.Active);
        Assert.True(provider.IsLoggedIn);
        Assert.Equal((id, "Grace", Code), (provider.UserId, provider.Name, provider.Token));
        f.Until(() => f.Server.To("/link_social_account").Count > 0, 60);
        // One more second of frames would expose a second link request; the wait above stops at
        // the first one.
        f.Advance(1);
        Assert.Single(f.Server.To("/link_social_account"));
    }

    [Fact]
    public void A_manual_sign_in_makes_a_profile_links_it_and_sends_every_form_with_its_fields_in_order()
    {
        using var f = Host();
        Assert.True(SignIn(f));
        var provider = GooglePlayProvider.Instance;
        // The id is kept in a local because the unlink further down clears it on the provider,
        // while the expected forms still need it.
        var userId = provider.UserId;
        Assert.True(Guid.TryParse(userId, out _));
        Assert.Equal(provider.UserId, PlayerPrefs.GetString("halvora-local-player-id", ""));
        // Sign-in sends the link by itself. Waiting for it here keeps it ahead of the unlink and
        // makes it the one link request counted below.
        f.Until(() => f.Server.To("/link_social_account").Count > 0, 60);

        Assert.True(Save(f, "stars=12&level=4"));
        Assert.Equal((true, "stars=12&level=4"), Load(f));

        var unlinked = new List<bool>();
        provider.UnlinkAccount(ok => unlinked.Add(ok));
        f.Until(() => unlinked.Count > 0, 60);
        Assert.True(Assert.Single(unlinked));

        // The "identifier" field is the install id kept in the player preferences, not the
        // player's own id, which travels as "user_id".
        var id = PlayerPrefs.GetString("install_id", "");
        // Link and unlink carry identical values, so they share this array; save and load take the
        // user id from its index 3. The unlink form thus still holds the name and token that the
        // provider drops afterwards.
        string[] link = { FrameworkHost.ApiKey, id, "GameServices", userId, "Ada", Code };
        var sent = new Dictionary<string, (string[] keys, string[] values)>
        {
            ["/link_social_account"] = (new[] { "api_key", "identifier", "network", "user_id", "name", "token" }, link),
            ["/unlink_social_account"] = (new[] { "api_key", "identifier", "network", "user_id", "name", "token" }, link),
            ["/save"] = (new[] { "api_key", "identifier", "network", "user_id", "data", "token" },
                new[] { FrameworkHost.ApiKey, id, "GameServices", link[3], "stars=12&level=4", Code }),
            ["/load"] = (new[] { "api_key", "identifier", "network", "user_id", "token" }, new[] { FrameworkHost.ApiKey, id, "GameServices", link[3], Code }),
        };
        foreach (var (path, (keys, values)) in sent)
        {
            // Single also proves that the path was requested exactly once during the whole test.
            // Keys and values are compared as sequences, so a reordered field fails just as a
            // wrong one does.
            var r = Assert.Single(f.Server.To(path));
            Assert.Equal("/api/7" + path, r.Path);
            Assert.Equal(keys, r.Form.Select(p => p.Key));
            Assert.Equal(values, r.Form.Select(p => p.Value));
        }
        Assert.False(provider.IsLoggedIn);
        Assert.Equal(("", ""), (provider.Token, provider.PictureUrl));
        f.AssertNoSecretsLogged();
        // Besides the secrets checked above, neither the one-time code nor the saved data may show
        // up in a log line.
        Assert.DoesNotContain(f.Lines, l => l.text.Contains(Code) || l.text.Contains("stars=12"));
    }

    [Fact]
    public void Without_a_web_client_id_the_sign_in_succeeds_with_no_token_and_link_save_and_load_fail_unsent()
    {
        using var f = Host(clientId: false);
        Assert.True(SignIn(f));
        Assert.True(GooglePlayProvider.Instance.IsLoggedIn);
        // With no client id the server code is never asked for, so the token stays empty although
        // Host has installed a code source. The local sign-in does not depend on it.
        Assert.Equal("", GooglePlayProvider.Instance.Token);
        Assert.Contains("Brisvane: Play Games web client id is not configured, skipping server side access.", f.Texts(LogType.Warning));
        Assert.False(Save(f, "x"));
        Assert.Equal((false, ""), Load(f));
        // Gives a late request, such as the link that normally follows a sign-in, time to go out
        // before the server's record is checked.
        f.Advance(1);
        Assert.DoesNotContain(f.Server.All, r => LoopbackServer.CloudPaths.Any(p => r.Path.EndsWith(p)));
    }

    [Fact]
    public void A_cancelled_name_form_ends_signed_out()
    {
        using var f = Host();
        Assert.False(SignIn(f, name: null));
        Assert.False(GooglePlayProvider.Instance.IsLoggedIn);
        // Cancelling must leave no half-made profile, or the next silent sign-in would find a
        // stored player.
        Assert.False(PlayerPrefs.HasKey("halvora-local-player-id"));
    }

    [Fact]
    public void Unlink_with_the_server_down_clears_the_identity_and_answers_false()
    {
        // A free port has no listener, so the connection is refused. Sign-in still succeeds
        // because it is local and needs no server.
        using var f = Host(apiEndPoint: $"http://127.0.0.1:{LoopbackServer.FreePort()}/api/");
        Assert.True(SignIn(f));
        var provider = GooglePlayProvider.Instance;
        var unlinked = new List<bool>();
        provider.UnlinkAccount(ok => unlinked.Add(ok));
        f.Until(() => unlinked.Count > 0, 60);
        Assert.False(Assert.Single(unlinked));
        Assert.False(provider.IsLoggedIn);
        // The identity is cleared whatever the server says: the false answer reports the failed
        // request, not a sign-in that was kept.
        Assert.Equal(("", "", "", ""), (provider.UserId, provider.Name, provider.Token, provider.PictureUrl));
        Assert.Null(provider.Picture);
    }

    [Theory]
    [InlineData("https://pictures.invalid/none.png")]
    [InlineData("ftp://pictures.test/ada.png")]
    public void A_picture_that_cannot_be_fetched_keeps_the_old_one_and_still_ends_the_sign_in(string pictureUrl)
    {
        using var f = Host();
        var old = new Texture2D(2, 2);
        // Seeds a signed-in player who has a picture address and an already loaded texture, so
        // Authenticate has a picture to fetch and an old one to keep. The two addresses fail
        // differently: ".invalid" is a reserved domain that does not resolve, and the other uses
        // ftp instead of http.
        GooglePlayProvider.Instance.SignedIn("Ada", pictureUrl, old, userId: Guid.NewGuid().ToString(), token: Code);
        var answers = new List<bool>();
        GooglePlayProvider.Instance.Authenticate(ok => answers.Add(ok));
        f.Until(() => answers.Count > 0, 60);
        Assert.True(Assert.Single(answers));
        Assert.True(GooglePlayProvider.Instance.IsLoggedIn);
        Assert.Same(old, GooglePlayProvider.Instance.PictureTexture);
    }

    [Fact]
    public void A_load_answered_ok_without_data_fails_with_the_answer_quoted_up_to_200_characters()
    {
        using var f = Host();
        Assert.True(SignIn(f));
        // The text before the padding is 22 characters long, so the quoted 200 end after 178 of
        // the 500 p's. The body is valid JSON with result "ok"; the missing "data" is what makes
        // the load fail.
        var body = "{\"result\":\"ok\",\"pad\":\"" + new string('p', 500) + "\"}";
        f.Server.Always("/load", LoopbackServer.Answer.Json(body));
        Assert.Equal((false, ""), Load(f));
        Assert.Contains("Brisvane: CloudSave.Load could not parse the server response: " + body[..200], f.Texts(LogType.Warning));
    }

    // Null: nothing listens at the server's address, so the connection is refused.
    private static readonly Dictionary<string, LoopbackServer.Answer?> BadAnswers = new()
    {
        { "not JSON", new LoopbackServer.Answer(200, "<html>ok</html>"u8.ToArray(), "text/html") },
        { "a JSON array", LoopbackServer.Answer.Json("[\"ok\"]") },
        { "result OK", LoopbackServer.Answer.Json("{\"result\":\"OK\",\"data\":\"d\"}") },
        { "result 1", LoopbackServer.Answer.Json("{\"result\":1,\"data\":\"d\"}") },
        { "HTTP 500 with result ok", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"data\":\"d\"}", 500) },
        { "10,000-deep nesting", LoopbackServer.Answer.Json(new string('[', 10_000) + new string(']', 10_000)) },
        { "a body past the cap", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"data\":\"" + new string('d', (1 << 20) + 10) + "\"}") },
        { "no answer for 31 s", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"data\":\"d\"}", delay: TimeSpan.FromSeconds(45)) },
        { "a refused connection", null },
    };

    /// <summary>
    /// Maps the short request name shown in a theory row to the path on which the bad answer is
    /// installed and counted.
    /// </summary>
    private static readonly Dictionary<string, string> RequestPaths = new()
    {
        { "link", "/link_social_account" }, { "save", "/save" }, { "load", "/load" },
    };

    /// <summary>
    /// Crosses 3 requests with 9 answers into 27 rows. A row holds just the two names, and the test
    /// looks the answer up again, which keeps the row data plain strings.
    /// </summary>
    public static TheoryData<string, string> BadAnswerCases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (var request in RequestPaths.Keys)
                foreach (var what in BadAnswers.Keys) cases.Add(request, what);
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(BadAnswerCases))]
    public void A_bad_slow_or_hostile_answer_to_a_link_save_or_load_is_a_clean_failure(string request, string what)
    {
        var answer = BadAnswers[what];
        // For the refused connection the host points at an unused port; otherwise it uses its own
        // server, where the bad answer can be installed.
        using var f = Host(apiEndPoint: answer is null ? $"http://127.0.0.1:{LoopbackServer.FreePort()}/api/" : null);
        Assert.True(SignIn(f));
        if (answer is not null)
        {
            // The link that follows the sign-in goes first, so that what is counted below is the request of this row.
            f.Until(() => f.Server.To("/link_social_account").Count > 0, 60);
            f.Advance(0.2f);
        }
        var path = RequestPaths[request];
        // Installed after the sign-in's link has gone, so that link gets the normal answer and
        // does not disturb the row under test.
        if (answer is not null) f.Server.Always(path, answer);
        // In a link row this is already 1 from the sign-in, so the expected count afterwards is 2;
        // for save and load it goes from 0 to 1.
        int before = f.Server.To(path).Count;
        switch (request)
        {
            case "link":
                var linked = new List<bool>();
                CloudSave.LinkAccount(Authentication.Active, ok => linked.Add(ok));
                f.Until(() => linked.Count > 0);
                f.Advance(0.2f);
                Assert.False(Assert.Single(linked));
                break;
            case "save":
                Assert.False(Save(f, "stars=12"));
                break;
            default:
                Assert.Equal((false, ""), Load(f));
                break;
        }
        // The failure is the answer's: the request went out, once.
        Assert.Equal(answer is null ? 0 : before + 1, f.Server.To(path).Count);
        // Failures are reported through the callback. Neither an exception nor an error line may
        // be logged, though warnings are allowed.
        Assert.Empty(f.Texts(LogType.Exception));
        Assert.Empty(f.Texts(LogType.Error));
    }

    [Fact]
    public void A_token_the_server_was_not_told_of_is_refused()
    {
        using var f = Host();
        // Replaces the source that Host installed, while the server still accepts just Code.
        // Sign-in succeeds because the code is not checked locally; the refusal comes from the
        // server at the save.
        GooglePlayProvider.UseServerCodes(() => "some-other-code");
        Assert.True(SignIn(f));
        Assert.False(Save(f, "x"));
    }

    [Fact]
    public void A_load_waits_30_s_of_host_time_for_the_configuration_and_then_sends()
    {
        using var f = Host();
        Assert.True(SignIn(f));
        // Passing 31 s first shows that the wait is counted from the Load call and not from the
        // start of the host.
        f.Advance(31);
        int before = f.Server.To("/load").Count;
        var answers = new List<(bool, string)>();
        CloudSave.Load(Authentication.Active, (ok, data) => answers.Add((ok, data)));
        double start = f.Now;
        // At 29 s the request must still be held back. It then goes out at about 30 s and is
        // answered within the 32 s allowed below.
        f.Advance(29);
        Assert.Equal(before, f.Server.To("/load").Count);
        f.Until(() => answers.Count > 0, 10);
        Assert.InRange(f.Now - start, 29.9, 32);
        Assert.Equal(before + 1, f.Server.To("/load").Count);
    }

    [Fact]
    public void A_redirect_to_another_port_and_an_http_base_off_loopback_send_nothing_there_and_fail()
    {
        using var elsewhere = new LoopbackServer();
        using var redirecting = new LoopbackServer(async (ctx, _) =>
        {
            // Status 307 tells a client to repeat the same method and body at the new address, so
            // following it would hand the whole form, token included, to the other port. That
            // server's empty record proves it was not followed.
            ctx.Response.RedirectLocation = elsewhere.BaseUrl + "api/7/load";
            await LoopbackServer.Reply(ctx, 307, "");
        });
        // The first host is disposed at the end of this block, before the second is made, while
        // both servers outlive it.
        using (var f = Host(apiEndPoint: redirecting.BaseUrl + "api/"))
        {
            Assert.True(SignIn(f));
            Assert.Equal((false, ""), Load(f));
            Assert.Empty(elsewhere.All);
        }
        // A plain http base is usable on loopback, as the other tests show, but with another host
        // name the load must fail.
        using (var f = Host(apiEndPoint: "http://example.test/api/"))
        {
            Assert.True(SignIn(f));
            Assert.Equal((false, ""), Load(f));
            Assert.Empty(f.Server.All);
        }
    }
}
