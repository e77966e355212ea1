/*
 * Compares the quick reader for plain form bodies with the framework's general form reader. The
 * first test parses bodies in memory with both and compares the fields and the signed requests
 * made from them; bodies the quick reader declines come back as null. The second sends bodies
 * through a real server, to show that a declined one still reaches the general reader complete.
 */
using System.Buffers;
using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using PaintMaze.Backend.Api;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

/// <summary>
/// The game's plain form bodies skip the general form reader: what they are read as must be what
/// that reader finds, and every other body must be left to it.
/// </summary>
[Collection("backend")]
public class PlainFormTests(BackendFixture fixture)
{
    /// <summary>
    /// A typical claim body made only of characters that need no decoding, so the quick reader must
    /// accept it.
    /// </summary>
    private const string Game =
        "token=9f86d081884c7d659a2feaa0c55ad015&timestamp=1700000000&random_str=0f8fad5b-d9cb-469f-a165-70867728950e" +
        "&mac=96284d516f76f9cc3bf71166d2ef22d235698a9b&device_id=dev-1&shumei_device_id=shumei-dev-1" +
        "&app_channel=googleplay_lite_us_sunnyqx&app_version=1.2.0&device_country=us&reward_type=cash&reward_amount=5";

    /// <summary>
    /// The flag says whether the quick reader takes the body. The pairs around each limit fix it
    /// exactly: 32 fields pass and 33 do not, 64 characters of key against 65, 1024 of value
    /// against 1025. A pair splits at its first equals sign, so "a=b=c" has the value "b=c". An
    /// empty value is allowed, an empty key is not.
    /// </summary>
    public static TheoryData<string, bool> Bodies => new()
    {
        { Game, true },
        { Game.Replace("token=", "TOKEN=").Replace("&mac=", "&Mac="), true },
        { "a=b=c&d=", true },
        { "a=!\"#$'()*,-./:;<>?@[\\]^_`{|}~", true },
        { string.Join('&', Enumerable.Range(0, 32).Select(i => $"k{i}=v")), true },
        { string.Join('&', Enumerable.Range(0, 33).Select(i => $"k{i}=v")), false },
        { new string('k', 64) + "=v", true },
        { new string('k', 65) + "=v", false },
        { "k=" + new string('v', 1024), true },
        { "k=" + new string('v', 1025), false },
        { Game + "&Token=x", false },
        { "a=1&&b=2", false },
        { "a=1&", false },
        { "&a=1", false },
        { "a", false },
        { "=b", false },
        { "", false },
        { "device_id=dev%201", false },
        { "device_id=dev+1", false },
        { "device_id=dev 1", false },
        { "device_id=ключ", false },
        { "device_id=a\tb", false },
    };

    [Theory, MemberData(nameof(Bodies))]
    public async Task A_plain_body_reads_as_the_general_reader_reads_it(string body, bool plain)
    {
        var form = PlainForm.Parse(Encoding.UTF8.GetBytes(body));
        // Null means the body is left to the general reader, and there is then nothing to compare.
        Assert.Equal(plain, form is not null);
        if (form is null)
            return;
        // The limits BackendApp gives the general reader.
        var general = await new FormPipeReader(PipeReader.Create(new ReadOnlySequence<byte>(Encoding.UTF8.GetBytes(body))))
            { ValueCountLimit = 64, KeyLengthLimit = 64, ValueLengthLimit = 1024 }.ReadFormAsync();
        // Both sides are sorted because only the fields and values must agree, not the order in
        // which they are listed.
        Assert.Equal(general.Select(p => (p.Key, p.Value.ToString())).Order(), form.Select(p => (p.Key, p.Value.ToString())).Order());
        var (fromGeneral, fromPlain) = (SignedRequest.Parse(new FormCollection(general)), SignedRequest.Parse(form));
        // Many of these bodies lack the fields of a signed request. Both readers must then lead to
        // the same null.
        Assert.Equal(fromGeneral is null, fromPlain is null);
        if (fromPlain is not null)
        {
            // The field name is given in capitals on one side only, which also checks that the
            // quick reader's form finds names in any letter case.
            Assert.Equal((fromGeneral!.Token, fromGeneral.Timestamp, fromGeneral.RandomStr, fromGeneral.Mac, fromGeneral.DeviceId, fromGeneral.Field("reward_amount")),
                (fromPlain.Token, fromPlain.Timestamp, fromPlain.RandomStr, fromPlain.Mac, fromPlain.DeviceId, fromPlain.Field("REWARD_AMOUNT")));
        }
    }

    // Bodies the plain reader leaves to the general one go through the real server: the body it
    // looked at must still be there, whole, for that reader.
    private static readonly string[] Sent =
    [
        "escaped device id", "non-ASCII device id", "trailing ampersand", "key repeated in another case", "plain, chunked",
        "escaped device id, chunked",
    ];

    [Theory, SqliteStore(nameof(Sent))]
    public async Task A_body_left_to_the_general_reader_is_read_whole(StoreKind kind, string how)
    {
        // Only the repeated key is an error. The other bodies are unusual but valid, and must be
        // paid.
        var status = how == "key repeated in another case" ? 400 : 200;
        var player = await (await fixture.ServerAsync(kind)).NewPlayer().LoggedInAsync();
        // The device id is changed to text that cannot travel unescaped, which forces the body
        // onto the general reader. The request stays properly signed, as the mac does not cover
        // this field.
        using var request = player.BuildRequest(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", "7")],
            tamper: f =>
            {
                var device = f.FindIndex(p => p.Key == "device_id");
                if (how.StartsWith("escaped device id"))
                    f[device] = new("device_id", "dev 1+2%");
                if (how == "non-ASCII device id")
                    f[device] = new("device_id", "устройство ₹");
            });
        var text = await request.Content!.ReadAsStringAsync();
        // The finished body is edited as text, since a form builder would not write a stray
        // ampersand. The second addition differs from the existing reward_amount key only in
        // letter case.
        text = how switch
        {
            "trailing ampersand" => text + "&",
            "key repeated in another case" => text + "&Reward_Amount=7",
            _ => text,
        };
        request.Content = new StringContent(text, Encoding.ASCII, "application/x-www-form-urlencoded");
        // StringContent adds a charset of its own. Clearing it leaves the bare content type, so
        // only the body differs from an ordinary request.
        request.Content.Headers.ContentType!.CharSet = null;
        // A body that arrives in pieces: read to its end before it is judged plain, and whole for the general reader.
        request.Headers.TransferEncodingChunked = how.EndsWith("chunked");
        var reply = await player.SendAsync(request);
        Assert.Equal(status, reply.Status);
        // A balance of 7 shows that reward_amount, which comes late in the form, survived the
        // first look at the body.
        Assert.Equal(status == 200 ? 7 : 0, await player.CurrentBalanceAsync());
    }
}
