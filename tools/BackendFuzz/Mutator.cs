/*
 * Turns an endpoint line and a logged-in player into one FuzzRequest, either sound or spoiled in a
 * few places. Next works in a fixed order: sign the fields, apply the random mutations, encode the
 * fields into query or body, then damage the body bytes and sometimes the whole wire message. The
 * later steps need the results of the earlier ones, so byte mutations are queued until there are
 * bytes to change. Choices come from the Random passed in, while random_str values and timestamps
 * do not, so a seed repeats the choices but not the exact bytes.
 */
using System.Net;
using System.Text;
using PaintMaze.Backend.Security;

namespace PaintMaze.BackendFuzz;

/// <summary>
/// Builds a sound signed request for an endpoint, then spoils one to four parts of it: method,
/// path, content type, fields, body bytes, headers, signature, framing. Sound requests are kept
/// at a few percent, so the deep paths (caps, replays, the ledger) are reached as well.
/// </summary>
internal sealed class Mutator(Random random, BasicCredentials credentials, BasicCredentials otherPair, string packageId)
{
    /// <summary>
    /// The text before the first space is the method and the rest is the path, with {p} replaced by
    /// the package id. Program also uses these strings as the rows of its result table.
    /// </summary>
    public static readonly string[] Endpoints =
    [
        "POST tokens/device", "GET bonus_cash/balance", "POST ad/receive_screen_reward",
        "POST sandbox_games/{p}/receive_special_newb_reward", "POST sandbox_games/level_challenge/{p}/rewards",
        "GET health", "GET health/live",
    ];

    /// <summary>
    /// An empty method or CONNECT makes FuzzSender use the bare socket.
    /// </summary>
    private static readonly string[] Methods = ["GET", "POST", "PUT", "DELETE", "PATCH", "HEAD", "OPTIONS", "TRACE", "CONNECT", "PROPFIND", "get", "P0ST", ""];

    /// <summary>
    /// The boundary zz is the one MutateBytes inserts as a delimiter line, so the two can meet in
    /// one request.
    /// </summary>
    private static readonly string[] ContentTypes =
    [
        "multipart/form-data; boundary=zz", "multipart/form-data", "multipart/form-data; boundary=", "multipart/form-data; boundary=\"zz",
        "multipart/form-data; boundary=zz; charset=utf-7", "multipart/mixed; boundary=zz",
        "application/x-www-form-urlencoded; charset=utf-7", "application/x-www-form-urlencoded; charset=UTF-7",
        "application/x-www-form-urlencoded; charset=\"utf-7\"", "application/x-www-form-urlencoded; charset=unicode-1-1-utf-7",
        "application/x-www-form-urlencoded; charset=x-unicode-2-0-utf-7", "application/x-www-form-urlencoded; charset=csUnicode11UTF7",
        "application/x-www-form-urlencoded; charset=utf-16", "application/x-www-form-urlencoded; charset=utf-32",
        "application/x-www-form-urlencoded; charset=ibm037", "application/x-www-form-urlencoded; charset=", "application/x-www-form-urlencoded; charset=\u00e9",
        "application/x-www-form-urlencoded;;;", "application/x-www-form-urlencoded; a", "APPLICATION/X-WWW-FORM-URLENCODED",
        "application/json", "text/plain", "", "*/*", "application/", "/", ";", "\u00ff\u00fe", new string('a', 5000),
    ];

    /// <summary>
    /// The numbers sit on both sides of the int and long limits, such as 2147483647 and 2147483648.
    /// Case 5 uses these values as field names too.
    /// </summary>
    private static readonly string[] Values =
    [
        "", "0", "-1", "1", "+1", " 1", "1 ", "1.5", "1e9", "0x10", "2147483647", "2147483648", "9223372036854775807",
        "9223372036854775808", "99999999999999999999999", "\u0665", "\u0000", "%00", "\r\n", "\t", "\u00e9", "\uFFFD", "\uD83D\uDE00", "\uD800",
        "null", "true", "[]", "{\"a\":1}", "../../etc/passwd", "'; DROP TABLE ledger;--", "' OR '1'='1", "%", "+", "&", "=", "cash", "coins",
        new string('9', 20), new string('a', 300), new string('x', 1100), new string('z', 20_000),
    ];

    /// <summary>
    /// Covers a missing scheme, broken base64, a wrong scheme, and base64 that decodes to text
    /// without a colon or to bytes that are not UTF-8.
    /// </summary>
    private static readonly string[] Authorizations =
    [
        "", "Basic", "Basic ", "Basic !!!!", "Basic " + new string('A', 2000), "Basic =", "Bearer x", "basic " + Convert.ToBase64String("a:b"u8),
        "Basic " + Convert.ToBase64String(new byte[] { 0xff, 0xfe, 0x3a, 0x00 }), "Basic " + Convert.ToBase64String("nocolon"u8), "\u00e9",
    ];

    /// <summary>
    /// Next trims leading slashes and puts one back, except for entries starting with * or http,
    /// which go out as the bare target.
    /// </summary>
    private static readonly string[] Paths =
    [
        "//tokens//device", "/tokens/device/", "/TOKENS/DEVICE", "/tokens/%64evice", "/tokens/device%2F", "/./tokens/../tokens/device",
        "/sandbox_games/level_challenge/other.game/rewards", "/sandbox_games/level_challenge//rewards", "/sandbox_games/%00/receive_special_newb_reward",
        "/sandbox_games/level_challenge/" + new string('p', 3000) + "/rewards", "/sandbox_games/%E9%FF/receive_special_newb_reward",
        "/ad/receive_screen_reward?%", "/bonus_cash/balance?a=%zz&&=&token", "/health?x=" + new string('q', 5000), "/", "*", "/%", "/..%2f..%2f",
        "http://127.0.0.1/health/live", "/health/live#frag", "/ad/receive_screen_reward;x=1",
    ];

    /// <summary>
    /// Endpoint keeps the starting line even when method or path is mutated, so results are counted
    /// under the endpoint the request began as.
    /// </summary>
    public FuzzRequest Next(string endpoint, FuzzPlayer player)
    {
        // "GET bonus_cash/balance" splits into "GET" and "bonus_cash/balance".
        var (method, path) = (endpoint[..endpoint.IndexOf(' ')], endpoint[(endpoint.IndexOf(' ') + 1)..].Replace("{p}", packageId));
        var login = path == "tokens/device";
        var fields = player.SignedFields(login, credentials);
        fields.AddRange(path switch
        {
            "ad/receive_screen_reward" => [new("reward_type", "cash"), new("reward_amount", random.Next(1, 3000).ToString())],
            _ when path.EndsWith("/rewards", StringComparison.Ordinal) => [new("progress_index", random.Next(0, 200).ToString())],
            _ => Array.Empty<KeyValuePair<string, string>>(),
        });
        // Raw is drawn apart from the mutations, so a sound request can also travel over the bare
        // socket.
        var request = new FuzzRequest { Endpoint = endpoint, Method = method, Raw = random.Next(100) < 15 };
        request.SetHeader("Authorization", credentials.HeaderValue);
        var inQuery = method == "GET";
        // Four in a hundred get no mutation; the rest get one to four, as the upper bound of Next
        // is exclusive.
        var mutations = random.Next(100) < 4 ? 0 : random.Next(1, 5);
        var bodyMutations = new List<int>();
        for (var i = 0; i < mutations; i++)
        {
            // The same case can come up more than once, and each step works on what the previous
            // ones left. That is why the field cases check for an empty list.
            switch (random.Next(14))
            {
                case 0: request.Method = Pick(Methods); break;
                case 1: request.SetHeader("Content-Type", Pick(ContentTypes)); break;
                case 2: if (fields.Count > 0) fields.RemoveAt(random.Next(fields.Count)); break;
                case 3: if (fields.Count > 0) fields.Add(fields[random.Next(fields.Count)]); break;
                case 4: if (fields.Count > 0) { var k = random.Next(fields.Count); fields[k] = new(fields[k].Key, Pick(Values)); } break;
                case 5: fields.Add(new(Pick(Values), Pick(Values))); break;
                // A third of the time the header is removed, a third it carries the other
                // environment's pair, and a third it is malformed.
                case 6: request.SetHeader("Authorization", random.Next(3) == 0 ? null : random.Next(2) == 0 ? otherPair.HeaderValue : Pick(Authorizations)); break;
                case 7: path = Pick(Paths).TrimStart('/'); break;
                case 8: inQuery = !inQuery; break;
                case 9: bodyMutations.Add(random.Next(4)); break;
                case 10: Resign(fields, player, random.Next(3)); break;
                case 11: player.Replay(fields); break;
                case 12: request.SetHeader(Pick(["Content-Encoding", "Expect", "Transfer-Encoding", "Content-Length", "X-Forwarded-For", "Cookie", "Accept-Charset"]),
                    Pick(["gzip", "100-continue", "chunked", "-1", "99999", "0", "1, 2", "\u00e9", "", new string('h', 4000)])); break;
                // Adds 20 to 79 extra fields with distinct names, counting down to f1.
                default: for (var n = random.Next(20, 80); n > 0; n--) fields.Add(new("f" + n, "v")); break;
            }
        }
        // Encoding waits until the loop is over, so field changes count whatever their order
        // relative to the method, path or placement changes.
        var encoded = Encode(fields);
        request.Target = path.StartsWith('*') || path.StartsWith("http") ? path : "/" + path;
        // A mutated path may already hold a query, and then the fields are joined on with &.
        if (inQuery)
            request.Target += (request.Target.Contains('?') ? "&" : "?") + encoded;
        else
        {
            request.Body = Encoding.UTF8.GetBytes(encoded);
            if (request.Header("Content-Type") is null)
                request.SetHeader("Content-Type", "application/x-www-form-urlencoded");
        }
        // When the fields went into the query the body is empty, and only kind 3 gives it bytes.
        foreach (var kind in bodyMutations)
            request.Body = MutateBytes(request.Body, kind);
        // Has to come last: ToWire reads the finished request, and once Wire is set it is sent
        // unchanged. Content-Length is written before the damage, so it may no longer match the
        // body.
        if (request.Raw && random.Next(4) == 0)
            request.Wire = MutateBytes(request.ToWire("127.0.0.1"), random.Next(4));
        return request;
    }

    /// <summary>
    /// With how 0 or 1 the timestamp is 400 seconds in the past or future under the right key; with
    /// 2 the time is current but the key is wrong.
    /// </summary>
    private void Resign(List<KeyValuePair<string, string>> fields, FuzzPlayer player, int how)
    {
        var ts = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + how switch { 0 => -400, 1 => 400, _ => 0 };
        // This local hides the generator of the same name within the method.
        var random = Guid.NewGuid().ToString();
        Set(fields, "timestamp", ts.ToString());
        Set(fields, "random_str", random);
        Set(fields, "mac", how == 2 ? RequestSigning.Mac(player.Token, ts, random, "wrong key") : RequestSigning.Mac(player.Token, ts, random, player.MacKey));
    }

    private byte[] MutateBytes(byte[] bytes, int kind)
    {
        // The kinds below index into the bytes or shorten them, which needs at least one byte.
        if (bytes.Length == 0)
            return kind == 3 ? RandomBytes(random.Next(1, 64)) : bytes;
        var copy = bytes.ToList();
        switch (kind)
        {
            case 0:
                for (var n = random.Next(1, 8); n > 0; n--)
                    copy[random.Next(copy.Count)] = (byte)random.Next(256);
                break;
            // Keeps from none to all but one of the bytes, so something is always cut.
            case 1: copy = copy.Take(random.Next(copy.Count)).ToList(); break;
            case 2: copy.InsertRange(random.Next(copy.Count), RandomBytes(random.Next(1, 32))); break;
            default: copy.InsertRange(random.Next(copy.Count), Pick(["%", "%%", "%f", "%zz", "\r\n--zz\r\n", "&=&", "\0"]).Select(c => (byte)c)); break;
        }
        return [.. copy];
    }

    private byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        random.NextBytes(bytes);
        return bytes;
    }

    private static string Encode(List<KeyValuePair<string, string>> fields) =>
        string.Join('&', fields.Select(f => WebUtility.UrlEncode(f.Key) + "=" + WebUtility.UrlEncode(f.Value)));

    /// <summary>
    /// Changes only the first match and adds nothing, so a field removed by an earlier mutation
    /// stays missing after Resign.
    /// </summary>
    private static void Set(List<KeyValuePair<string, string>> fields, string name, string value)
    {
        var index = fields.FindIndex(f => f.Key == name);
        if (index >= 0)
            fields[index] = new(name, value);
    }

    private T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];
}
