using PaintMaze.Backend.Security;

namespace PaintMaze.Backend.Tests;

// Vectors computed outside this code (sha1sum over the literal texts); the game client must produce the same.
public class RequestSigningTests
{
    [Fact]
    public void Signs_token_timestamp_random_str_and_key_without_separators()
    {
        // SHA-1 of "token=tok123timestamp=1700000000random_str=0f8fad5b-d9cb-469f-a165-70867728950emac_key=key456"
        Assert.Equal("96284d516f76f9cc3bf71166d2ef22d235698a9b",
            RequestSigning.Mac("tok123", 1700000000, "0f8fad5b-d9cb-469f-a165-70867728950e", "key456"));
    }

    [Fact]
    public void Device_login_signs_without_token_part_under_the_credentials_digest()
    {
        var key = RequestSigning.DeviceLoginKey("abcdefghijk", "password1");
        Assert.Equal("a56a85f028113b254c97ad63266078848dc050bd", key);
        // SHA-1 of "timestamp=1700000000random_str=0f8fad5b-d9cb-469f-a165-70867728950emac_key=" + key
        Assert.Equal("b49983dacec2b26e222c1c6effdd1f07fa4979ed",
            RequestSigning.Mac(null, 1700000000, "0f8fad5b-d9cb-469f-a165-70867728950e", key));
    }
}
