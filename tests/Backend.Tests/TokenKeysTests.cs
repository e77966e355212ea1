using System.Text;
using PaintMaze.Backend.Security;

namespace PaintMaze.Backend.Tests;

// Vectors computed outside this code (Python's hashlib and hmac over the literal texts).
public class TokenKeysTests
{
    private const string LongToken = "9f86d081884c7d659a2feaa0c55ad015a3bf4f1b2b0b822cd15d6c15b0f00a08";
    private static readonly byte[] SecretA = Encoding.ASCII.GetBytes("0123456789abcdef0123456789abcdef");
    private static readonly byte[] SecretB = Encoding.ASCII.GetBytes("another secret of thirty-two b!!");

    [Theory]
    [InlineData("tok123", "4f6e1f65055263866dedb3c5fe22defb0cc045648cf0b87afac54cc6420e5647")]
    [InlineData(LongToken, "7b3d979ca8330a94fa7e9e1b466d8b99e0bcdea1ec90596c0dcc8d7ef6b4300c")]
    public void A_token_is_stored_as_its_sha256(string token, string hash)
    {
        Assert.Equal(hash, TokenKeys.Hash(token));
        Assert.Equal(hash, TokenKeys.Hash(token));
    }

    // Hash objects are kept per thread and the HMAC one per service secret: services with
    // different secrets in one process, called in turn and from many threads at once, must each
    // get their own keys every time.
    [Fact]
    public async Task Mac_keys_follow_each_services_secret_from_any_thread()
    {
        var a = new TokenKeys(SecretA);
        var b = new TokenKeys(SecretB);
        var expected = new (TokenKeys Keys, string Token, string MacKey)[]
        {
            (a, "tok123", "669833052bfc33c8f6f35213e25913df480a9260ea1fefdc487ff7da1ca7928b"),
            (a, LongToken, "d0e7249aeaa45ddb02b8c6a9b3dd31e5d2c66548b4e3c9fea570e76cb75a407c"),
            (b, "tok123", "472e583c142ec9d236d53836876f4905455cac347205cded5648395693ea2dee"),
            (b, LongToken, "853d0c4b4e2659cc02045cd06043890bdf4a488511643f78594f14e8115feec4"),
        };
        var wrong = await Task.WhenAll(Enumerable.Range(0, 8).Select(worker => Task.Run(() =>
            Enumerable.Range(0, 2000).Count(i =>
            {
                var (keys, token, macKey) = expected[(i + worker) % expected.Length];
                return keys.MacKey(token) != macKey || TokenKeys.Hash(token) == macKey;
            }))));
        Assert.All(wrong, count => Assert.Equal(0, count));
    }

    [Fact]
    public void The_service_keeps_its_own_copy_of_the_secret()
    {
        var secret = (byte[])SecretA.Clone();
        var keys = new TokenKeys(secret);
        Array.Clear(secret);
        Assert.Equal("669833052bfc33c8f6f35213e25913df480a9260ea1fefdc487ff7da1ca7928b", keys.MacKey("tok123"));
    }
}
