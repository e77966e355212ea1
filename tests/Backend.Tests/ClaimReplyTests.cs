using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using PaintMaze.Backend.Api;

namespace PaintMaze.Backend.Tests;

public class ClaimReplyTests
{
    // The game's client and the desktop host read the reply the JSON serializer used to write:
    // the same bytes, the same content type.
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(1L, 1L)]
    [InlineData(2_000_000L, 2_147_483_647L)]
    [InlineData(200L, 2_147_483_648L)]
    [InlineData(long.MaxValue, long.MinValue)]
    public async Task Writes_what_the_serializer_writes(long rewardAmount, long cashBalance)
    {
        var http = new DefaultHttpContext();
        var body = new MemoryStream();
        http.Response.Body = body;
        await new ClaimReply(rewardAmount, cashBalance).ExecuteAsync(http);
        Assert.Equal(200, http.Response.StatusCode);
        Assert.Equal("application/json; charset=utf-8", http.Response.ContentType);
        Assert.Equal(JsonSerializer.Serialize(new { reward_amount = rewardAmount, cash_balance = cashBalance }, JsonSerializerOptions.Web),
            Encoding.UTF8.GetString(body.ToArray()));
    }
}
