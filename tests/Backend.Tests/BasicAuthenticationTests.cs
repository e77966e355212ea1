/*
 * Pins down which header values a BasicAuthentication built from one pair lets through. The table
 * tries each header against one shared instance: a lower-case scheme and extra spaces pass, while
 * another scheme, broken Base64 or a differing pair gives false, not an exception. The last test
 * covers length and non-ASCII pairs.
 */
using PaintMaze.Backend.Security;

namespace PaintMaze.Backend.Tests;

public class BasicAuthenticationTests
{
    private static readonly BasicAuthentication Check = new(new BasicCredentials("debug_userx", "pass_word"));

    // Base64 of "debug_userx:pass_word" and of near misses: one byte off, one short, one or a NUL
    // longer (the expected pair is compared over the presented length), the user name alone.
    [Theory]
    [InlineData("Basic ZGVidWdfdXNlcng6cGFzc193b3Jk", true)]
    [InlineData("basic ZGVidWdfdXNlcng6cGFzc193b3Jk", true)]
    [InlineData("Basic   ZGVidWdfdXNlcng6cGFzc193b3Jk  ", true)]
    [InlineData("Basic ZGVidWdfdXNlcng6cGFzc193b3Jl", false)]
    [InlineData("Basic ZGVidWdfdXNlcng6cGFzc193b3I=", false)]
    [InlineData("Basic ZGVidWdfdXNlcng6cGFzc193b3JkIQ==", false)]
    [InlineData("Basic ZGVidWdfdXNlcng6cGFzc193b3JkAA==", false)]
    [InlineData("Basic ZGVidWdfdXNlcng=", false)]
    [InlineData("Basic ", false)]
    [InlineData("Basic not*base64", false)]
    [InlineData("Bearer ZGVidWdfdXNlcng6cGFzc193b3Jk", false)]
    [InlineData("ZGVidWdfdXNlcng6cGFzc193b3Jk", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Accepts_exactly_the_configured_pair(string? header, bool accepted) =>
        Assert.Equal(accepted, Check.IsAuthorized(header));

    [Fact]
    public void Refuses_oversized_headers_and_takes_pairs_longer_than_any_header_could_hold()
    {
        Assert.False(Check.IsAuthorized("Basic " + new string('A', 1020)));
        var longPair = new BasicCredentials("u", new string('p', 2000));
        // The pair's 2,002 bytes make 2,672 Base64 characters, so even its own HeaderValue is
        // refused, while building the object for it must not throw.
        Assert.False(new BasicAuthentication(longPair).IsAuthorized(longPair.HeaderValue));
        // Two separately built credentials must turn non-ASCII text into the same bytes.
        Assert.True(new BasicAuthentication(new BasicCredentials("ключ", "₹ pass")).IsAuthorized(new BasicCredentials("ключ", "₹ pass").HeaderValue));
    }
}
