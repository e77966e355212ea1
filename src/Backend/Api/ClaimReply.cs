using System.Globalization;
using System.Text.Unicode;

namespace PaintMaze.Backend.Api;

/// <summary>
/// The answer to an accepted claim, {"reward_amount":…,"cash_balance":…}, the same bytes and
/// headers the JSON serializer gives, written straight into the response: every claim sends one,
/// and the serializer's general path costs several times what these few bytes do.
/// </summary>
internal sealed class ClaimReply(long rewardAmount, long cashBalance) : IResult
{
    public const string ContentType = "application/json; charset=utf-8";

    // Both numbers at their longest (20 characters each) and the names around them.
    private const int MaxLength = 80;

    public Task ExecuteAsync(HttpContext http)
    {
        var response = http.Response;
        response.ContentType = ContentType;
        var writer = response.BodyWriter;
        var length = Write(writer.GetSpan(MaxLength));
        writer.Advance(length);
        var flushing = writer.FlushAsync();
        return flushing.IsCompletedSuccessfully ? Task.CompletedTask : flushing.AsTask();
    }

    public int Write(Span<byte> destination)
    {
        if (!Utf8.TryWrite(destination, CultureInfo.InvariantCulture, $"{{\"reward_amount\":{rewardAmount},\"cash_balance\":{cashBalance}}}", out var written))
            throw new InvalidOperationException("A claim reply outgrew its buffer.");
        return written;
    }
}
