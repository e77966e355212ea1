/*
 * Checks the backend client from its signing rules up to the bytes on the wire, and the settings
 * it takes its addresses and credentials from. The signing tests call LumoRequestSigning with
 * fixed inputs. The operation tests send real requests to a LocalHttpServer, then rebuild the
 * expected signature from the timestamp and random text they received. The settings tests write
 * files into a temporary folder and load them. LumoSettings.Current, PlayerSession.Current and
 * LumoAppEnvironment are static, so a test creates its LumoWorld first and sets them before
 * calling the client.
 */
using System.Text;
using System.Text.Json.Nodes;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

public sealed class LumoAppApiTests
{
    private const string Uuid = "123e4567-e89b-42d3-a456-426614174000";
    /// <summary>
    /// The values stand in the order token, device id, second device id, channel, version and
    /// country, which is also the order in which the fields are sent.
    /// </summary>
    private static readonly LumoRequestIdentity Identity = new("tok123", "dev-1", "shu-1", "googleplay_lite_us_sunnyqx", "1.2.0", "us");

    [Fact]
    public void Known_vectors_of_both_signing_variants()
    {
        // A signature is made from a text, a timestamp, a random text and a key. Normal requests
        // sign "token=" plus the token with the session's key. Login has no token yet, so it signs
        // an empty text with a key derived from the basic-auth name and password.
        Assert.Equal("6fbd512684ff109a2c21525f2bd1f441174a2df6", LumoRequestSigning.Mac("token=tok123", 1700000000, Uuid, "key456"));
        var loginKey = LumoRequestSigning.BasicAuthKey("debug_userx", "pass_word");
        Assert.Equal("e952dd1b5281a0c29661bb85b2a422e5c5b8668a", loginKey);
        Assert.Equal("10dabf5cc4f7ee042f4603c039811980475ae976", LumoRequestSigning.Mac("", 1700000000, Uuid, loginKey));

        Assert.Equal("6fbd512684ff109a2c21525f2bd1f441174a2df6", Field(LumoRequestSigning.Fields(Identity, "key456", null, 1700000000, Uuid, null), "mac"));
        // When a login key is passed it decides the signature, and the session key beside it has
        // no effect. The empty token is still sent as a field.
        var login = LumoRequestSigning.Fields(Identity with { token = "" }, "ignored", loginKey, 1700000000, Uuid, null);
        Assert.Equal("10dabf5cc4f7ee042f4603c039811980475ae976", Field(login, "mac"));
        Assert.Equal("", Field(login, "token"));
    }

    [Fact]
    public void The_nine_standard_fields_come_first_then_the_extras_in_order()
    {
        // Extras may be JSON strings or numbers; the number 300 is sent as the plain text "300".
        var fields = LumoRequestSigning.Fields(Identity, "key456", null, 1700000000, Uuid, new JsonObject { ["reward_type"] = "cash", ["reward_amount"] = 300 });
        Assert.Equal(["token", "timestamp", "random_str", "mac", "device_id", "shumei_device_id", "app_channel", "app_version", "device_country", "reward_type", "reward_amount"],
            fields.Select(f => f.Key));
        Assert.Equal(["tok123", "1700000000", Uuid, "6fbd512684ff109a2c21525f2bd1f441174a2df6", "dev-1", "shu-1", "googleplay_lite_us_sunnyqx", "1.2.0", "us", "cash", "300"],
            fields.Select(f => f.Value));
    }

    /// <summary>
    /// The refusal concerns Sha1Hex itself. Mac accepts an empty first argument, as the login
    /// vector above shows.
    /// </summary>
    [Fact]
    public void The_digest_refuses_an_empty_text() => Assert.Throws<ArgumentException>(() => LumoRequestSigning.Sha1Hex(""));

    /// <summary>
    /// Address and credentials follow different rules. The address has one pair per environment,
    /// with cn choosing the second, and an unknown environment such as "qa" uses the debug pair.
    /// The debug credentials are used for "debug" alone, so staging and "qa" get the production
    /// ones.
    /// </summary>
    [Theory]
    [InlineData("production", "us", "prod", "P")]
    [InlineData("production", "in", "prod", "P")]
    [InlineData("production", "cn", "prod-cn", "P")]
    [InlineData("staging", "us", "stag", "P")]
    [InlineData("staging", "in", "stag", "P")]
    [InlineData("staging", "cn", "stag-cn", "P")]
    [InlineData("debug", "us", "dbg", "D")]
    [InlineData("debug", "in", "dbg", "D")]
    [InlineData("debug", "cn", "dbg-cn", "D")]
    [InlineData("qa", "us", "dbg", "P")]
    [InlineData("qa", "cn", "dbg-cn", "P")]
    public void Base_address_by_environment_and_country_and_credentials_by_environment(string env, string country, string host, string pair)
    {
        using var _ = new LumoWorld();
        LumoSettings.Current = new LumoSettings
        {
            BASE_API_PRODUCTION = "https://prod", BASE_API_PRODUCTION_CN = "https://prod-cn",
            BASE_API_STAGING = "https://stag", BASE_API_STAGING_CN = "https://stag-cn",
            BASE_API_DEBUG = "https://dbg", BASE_API_DEBUG_CN = "https://dbg-cn",
            BASIC_AUTH_USERNAME_PRODUCTION = "P-user", BASIC_AUTH_PASSWORD_PRODUCTION = "P-pass",
            BASIC_AUTH_USERNAME_DEBUG = "D-user", BASIC_AUTH_PASSWORD_DEBUG = "D-pass",
        };
        LumoAppEnvironment.environment = env;
        LumoAppEnvironment.country = country;
        Assert.Equal("https://" + host, LumoAppApi.CreateBaseUrl());
        Assert.Equal((pair + "-user", pair + "-pass"), (LumoAppApi.CreateBasicAuthUsername(), LumoAppApi.CreateBasicAuthPassword()));
        // The new client already carries the chosen pair in its Authorization header, as the
        // Base64 form of name, colon and password.
        using var client = LumoAppApi.CreateClient();
        Assert.Equal("Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes($"{pair}-user:{pair}-pass")), client.DefaultRequestHeaders.Authorization!.ToString());
    }

    /// <summary>
    /// Each row holds a name, the call, the HTTP method, the path and the extra fields. The calls
    /// are delegates, so nothing is sent until the test has set up server, settings and session.
    /// </summary>
    public static TheoryData<string, Func<Task<LumoApiResponse>>, string, string, string[]> Operations => new()
    {
        { "login", LumoAppApi.loginInByDeviceId, "POST", "/tokens/device", [] },
        { "balance", LumoAppApi.GetCashBalance, "GET", "/bonus_cash/balance", [] },
        { "cash", () => LumoAppApi.obtainCashReward(300), "POST", "/ad/receive_screen_reward", ["reward_type=cash", "reward_amount=300"] },
        { "newbie", LumoAppApi.obtainNewbReward, "POST", "/sandbox_games/kito.lumo.level_challenge.sunnyQx/receive_special_newb_reward", [] },
        { "level", () => LumoAppApi.obtainLevelReward(7), "POST", "/sandbox_games/level_challenge/kito.lumo.level_challenge.sunnyQx/rewards", ["progress_index=7"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public async Task Each_operation_sends_its_path_and_signed_fields(string name, Func<Task<LumoApiResponse>> operation, string method, string path, string[] extras)
    {
        using var server = new LocalHttpServer { replyBody = "{\"balance\":5}" };
        using var w = new LumoWorld();
        LumoSettings.Current.UseEmbedded(server.BaseAddress, "debug_userx", "pass_word", "prod-user", "prod-pass");
        // Login runs without a token. The session key is set even then, so a login signed with the
        // wrong key would fail the comparison at the end.
        PlayerSession.Current.SetToken(name == "login" ? "" : "tok123");
        PlayerSession.Current.SetMacKey("key456");
        LumoAppEnvironment.country = "us";
        // Signatures carry the real time, never the game's movable date.
        var realClock = new Engine.ManualClock(new DateTime(2025, 11, 2, 17, 30, 0));
        w.world.realClock = realClock;

        var response = await operation();
        var request = server.Next();

        Assert.Equal((200, "{\"balance\":5}"), (response.statusCode, response.body));
        Assert.Equal(method, request.method);
        Assert.Equal(path, request.target.Split('?')[0]);
        Assert.Equal("Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes("debug_userx:pass_word")), request.headers["Authorization"]);
        // A GET carries its fields in the query, a POST in the form body. Both are decoded the
        // same way and keep their order.
        var encoded = method == "GET" ? request.target.Split('?')[1] : request.body;
        if (method == "POST") Assert.StartsWith("application/x-www-form-urlencoded", request.headers["Content-Type"]);
        var fields = LocalHttpServer.Fields(encoded);
        Assert.Equal(["token", "timestamp", "random_str", "mac", "device_id", "shumei_device_id", "app_channel", "app_version", "device_country"], fields.Take(9).Select(f => f.Key));
        Assert.Equal(extras, fields.Skip(9).Select(f => f.Key + "=" + f.Value));

        var timestamp = long.Parse(Field(fields, "timestamp"));
        Assert.Equal(realClock.UtcNow.ToUnixTimeSeconds(), timestamp);
        Assert.NotEqual(w.clock.UtcNow.ToUnixTimeSeconds(), timestamp);
        // The random text differs between requests, so the signature cannot be a constant. It is
        // computed again from the values that arrived, with the login variant for the login row.
        var expected = name == "login"
            ? LumoRequestSigning.Mac("", timestamp, Field(fields, "random_str"), LumoRequestSigning.BasicAuthKey("debug_userx", "pass_word"))
            : LumoRequestSigning.Mac("token=tok123", timestamp, Field(fields, "random_str"), "key456");
        Assert.Equal(expected, Field(fields, "mac"));
    }

    [Fact]
    public async Task A_refusal_or_an_unreachable_backend_is_an_empty_body()
    {
        // A refusal keeps its status code: the caller gets 401 together with an empty body.
        using var server = new LocalHttpServer { replyStatus = 401 };
        using var w = new LumoWorld();
        LumoSettings.Current.UseEmbedded(server.BaseAddress, "u", "p", "u", "p");
        var refused = await LumoAppApi.GetCashBalance();
        Assert.Equal((401, ""), (refused.statusCode, refused.body));

        LumoSettings.Current = new LumoSettings();
        // Nothing is expected to listen on port 1, so the connection fails. The caller gets an
        // empty response instead of an exception, and the log must not contain the token.
        LumoSettings.Current.UseEmbedded("http://127.0.0.1:1/", "u", "p", "u", "p");
        PlayerSession.Current.SetToken("tok-secret-2");
        var failed = await LumoAppApi.GetCashBalance();
        Assert.True(failed.isEmpty);
        Assert.DoesNotContain(w.Messages, m => m.Contains("tok-secret-2"));
    }

    [Fact]
    public async Task A_webhook_message_is_a_json_text_message_without_backend_authentication()
    {
        using var server = new LocalHttpServer();
        using var w = new LumoWorld();
        // The backend address is a dummy, since the webhook message has to go to the address
        // passed in the call.
        LumoSettings.Current.UseEmbedded("http://unused/", "u", "p", "u", "p");
        LumoAppApi.SendFeiShuMessage(server.BaseAddress + "hook", "环境:debug\n输出：x");
        // SendFeiShuMessage gives the test nothing to await, so the request may still be on its
        // way. Next blocks while it waits, so it runs on a pool thread.
        var request = await Task.Run(server.Next);
        Assert.Equal(("POST", "/hook"), (request.method, request.target));
        Assert.Equal("{\"msg_type\":\"text\",\"content\":{\"text\":\"环境:debug\\n输出：x\"}}", request.body);
        Assert.StartsWith("application/json", request.headers["Content-Type"]);
        Assert.False(request.headers.ContainsKey("Authorization"));
    }

    [Fact]
    public void Settings_come_from_the_file_then_the_environment_and_never_print_secrets()
    {
        var folder = Directory.CreateTempSubdirectory("lumo-settings").FullName;
        try
        {
            // The file mixes good and bad entries: an unknown key is ignored, and a number where a
            // text is expected leaves that setting at Embedded without spoiling the others.
            File.WriteAllText(Path.Combine(folder, LumoSettings.FileName),
                "{\"BASE_API_DEBUG\":\"https://file\",\"BASIC_AUTH_PASSWORD_DEBUG\":\"file-pass\",\"unknown\":\"x\",\"BASE_API_STAGING\":3}");
            // Variables are named PAINTMAZE_ plus the setting's name. They win over the file, as
            // the debug password shows, and can also supply a setting the file lacks.
            var settings = LumoSettings.Load(folder, new Dictionary<string, string>
            {
                ["PAINTMAZE_BASIC_AUTH_PASSWORD_DEBUG"] = "env-pass",
                ["PAINTMAZE_FEISHU_WEBHOOK_URL"] = "https://hook",
            });
            Assert.Equal(("https://file", "env-pass", "https://hook", LumoSettings.Embedded),
                (settings.BASE_API_DEBUG, settings.BASIC_AUTH_PASSWORD_DEBUG, settings.FEISHU_WEBHOOK_URL, settings.BASE_API_STAGING));
            // True because some settings still hold the Embedded marker, among them the staging
            // address.
            Assert.True(settings.NeedsEmbedded);
            Assert.DoesNotContain("env-pass", settings.ToString());

            // UseEmbedded fills the addresses that still hold the marker and keeps the one from
            // the file. The debug password is replaced even though it had been set.
            settings.UseEmbedded("http://127.0.0.1:5000/", "du", "dp", "pu", "pp");
            Assert.Equal(("https://file", "http://127.0.0.1:5000/", "dp"), (settings.BASE_API_DEBUG, settings.BASE_API_PRODUCTION_CN, settings.BASIC_AUTH_PASSWORD_DEBUG));
            Assert.False(settings.NeedsEmbedded);
        }
        finally { TempFolders.Delete(folder); }
    }

    /// <summary>
    /// The last entry for a key counts even if it is unusable: a text followed by the number 7 ends
    /// as Embedded, not as the earlier text. Broken JSON, or a root that is not an object, makes
    /// the whole file unreadable.
    /// </summary>
    [Theory]
    [InlineData("""{"BASE_API_DEBUG":"https://a","BASE_API_DEBUG":"https://b"}""", "https://b", false)]
    [InlineData("""{"BASE_API_DEBUG":"https://a","BASE_API_DEBUG":7}""", LumoSettings.Embedded, false)]
    [InlineData("""{"BASE_API_DEBUG":"https://a",""", LumoSettings.Embedded, true)]
    [InlineData("""["https://a"]""", LumoSettings.Embedded, true)]
    public void A_repeated_key_keeps_its_last_value_and_an_unreadable_file_is_kept_aside(string content, string debug, bool keptAside)
    {
        var folder = Directory.CreateTempSubdirectory("lumo-settings").FullName;
        try
        {
            var path = Path.Combine(folder, LumoSettings.FileName);
            File.WriteAllText(path, content);
            var settings = LumoSettings.Load(folder, new Dictionary<string, string>());
            Assert.Equal(debug, settings.BASE_API_DEBUG);
            // Kept aside means renamed: the settings file is gone from its path and exactly one
            // file with the ".unreadable-" suffix is in the folder. Loading still returns usable
            // defaults.
            Assert.Equal(!keptAside, File.Exists(path));
            Assert.Equal(keptAside ? 1 : 0, Directory.GetFiles(folder, LumoSettings.FileName + ".unreadable-*").Length);
        }
        finally { TempFolders.Delete(folder); }
    }

    /// <summary>
    /// First throws when the name is missing, so an absent field fails the test instead of
    /// comparing as empty.
    /// </summary>
    private static string Field(List<KeyValuePair<string, string>> fields, string name) => fields.First(f => f.Key == name).Value;
}
