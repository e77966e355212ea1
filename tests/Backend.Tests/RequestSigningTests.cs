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

    // The same vectors through the check the service runs on every request, and near misses of them.
    [Theory]
    [InlineData("96284d516f76f9cc3bf71166d2ef22d235698a9b", "tok123", "key456", true)]
    [InlineData("b49983dacec2b26e222c1c6effdd1f07fa4979ed", null, "a56a85f028113b254c97ad63266078848dc050bd", true)]
    [InlineData("96284d516f76f9cc3bf71166d2ef22d235698a9c", "tok123", "key456", false)]
    [InlineData("96284d516f76f9cc3bf71166d2ef22d235698a9", "tok123", "key456", false)]
    [InlineData("96284d516f76f9cc3bf71166d2ef22d235698a9bb", "tok123", "key456", false)]
    [InlineData("96284d516f76f9cc3bf71166d2ef22d235698a9z", "tok123", "key456", false)]
    [InlineData("96284d516f76f9cc3bf71166d2ef22d235698a9b", "tok124", "key456", false)]
    [InlineData("96284d516f76f9cc3bf71166d2ef22d235698a9b", null, "key456", false)]
    public void The_request_check_accepts_exactly_the_signature(string mac, string? token, string key, bool accepted) =>
        Assert.Equal(accepted, RequestSigning.Matches(mac, token, 1700000000, "0f8fad5b-d9cb-469f-a165-70867728950e", key));

    [Fact]
    public void The_request_check_agrees_with_the_signature_for_long_and_non_ascii_inputs()
    {
        var key = new string('k', 2000) + "ключ₹";
        var mac = RequestSigning.Mac("tok", 9_223_372_036_854_775_807, "r-" + new string('9', 62), key);
        Assert.True(RequestSigning.Matches(mac, "tok", 9_223_372_036_854_775_807, "r-" + new string('9', 62), key));
        Assert.False(RequestSigning.Matches(mac, "tok", 9_223_372_036_854_775_806, "r-" + new string('9', 62), key));
    }
}
