/*
 * Turns each route the game calls into one verified ledger operation. Game requests go through
 * RequestVerifier first; one that passes supplies a token hash and a Nonce for a LedgerStore call,
 * whose outcome becomes either JSON or a Refusal sent as a bare status. The three reward routes
 * differ only in the Credit they build from the request and settings, and share ClaimAsync for the
 * rest. The health routes skip verification. The class holds no state of its own between requests.
 */
using PaintMaze.Backend.Security;
using PaintMaze.Backend.Settings;
using PaintMaze.Backend.Storage;

namespace PaintMaze.Backend.Api;

/// <summary>The routes the game calls, and the health checks.</summary>
internal sealed class RewardEndpoints(
    RequestVerifier verifier, LedgerStore store, RewardSettings rewards, ILogger<RewardEndpoints> log)
{
    public void Map(IEndpointRouteBuilder routes)
    {
        // The casts matter: a method taking only HttpContext and returning a Task also fits
        // RequestDelegate, and that MapPost overload would drop the IResult, sending an empty 200.
        // Handlers with other parameters cannot be taken for one.
        routes.MapPost("/tokens/device", (Func<HttpContext, Task<IResult>>)LoginAsync);
        routes.MapGet("/bonus_cash/balance", (Func<HttpContext, Task<IResult>>)BalanceAsync);
        routes.MapPost("/ad/receive_screen_reward", (Func<HttpContext, Task<IResult>>)ScreenRewardAsync);
        routes.MapPost("/sandbox_games/{packageId}/receive_special_newb_reward", NewbieRewardAsync);
        routes.MapPost("/sandbox_games/level_challenge/{packageId}/rewards", LevelRewardAsync);
        // Liveness without the database: also the bare endpoint the load tool compares against.
        routes.MapGet("/health/live", () => Results.Json(new { status = "ok" }));
        routes.MapGet("/health", HealthAsync);
    }

    private async Task<IResult> LoginAsync(HttpContext http)
    {
        var (verified, refusal) = await verifier.VerifyAsync(http.Request, deviceLogin: true);
        if (verified is null)
            return Refuse(http, refusal!.Value);
        var deviceId = verified.Request.DeviceId;
        // Parse turns a missing device_id into "", so length 0 covers both absent and empty. The
        // null stands where other calls pass a token hash, as a login has no token yet.
        if (deviceId.Length is 0 or > 128)
            return Refuse(http, await store.SpendAsync(NonceOf(verified), null, Refusal.Malformed, http.RequestAborted));
        // The store gets only the hash; the plain token leaves once, in this answer. Its mac_key
        // is derived from the token by the same TokenKeys call that VerifyAsync uses on later
        // requests, so both sides sign with one key.
        var token = TokenKeys.NewToken();
        var outcome = await store.LoginAsync(deviceId, TokenKeys.Hash(token), NonceOf(verified), http.RequestAborted);
        if (outcome.Refusal is { } r)
            return Refuse(http, r);
        log.LogInformation("Device login for account {AccountId}", outcome.Value);
        return Results.Json(new { token, mac_key = verifier.MacKeyFor(token) });
    }

    private async Task<IResult> BalanceAsync(HttpContext http)
    {
        var (verified, refusal) = await verifier.VerifyAsync(http.Request, deviceLogin: false);
        if (verified is null)
            return Refuse(http, refusal!.Value);
        // A read hands over its nonce too, so it can be refused like a claim.
        var outcome = await store.ReadBalanceAsync(verified.TokenHash, NonceOf(verified), http.RequestAborted);
        return outcome.Refusal is { } r ? Refuse(http, r) : Results.Json(new { balance = outcome.Value!.Amount });
    }

    /// <summary>
    /// The client names the amount here, so it must be a positive whole number of at most ten
    /// digits, and the Credit carries a cap per claim and one per day. For example "0050" gives 50,
    /// while "0", "-5" and "1.5" give null, which ClaimAsync refuses as Malformed.
    /// </summary>
    private Task<IResult> ScreenRewardAsync(HttpContext http) =>
        ClaimAsync(http, packageId: null, request =>
            request.Field("reward_type") == "cash"
            && FieldRules.TryParseCount(request.Field("reward_amount"), 10, out var amount)
            && amount > 0
                ? new Credit(Credit.Screen, amount, ClaimCap: rewards.ScreenClaimCap, DailyCap: rewards.ScreenDailyCap)
                : null);

    /// <summary>
    /// Amount and mark come from settings and constants, not from the request. The package id is
    /// checked in ClaimAsync but is not part of the Credit, so the mark is the same whichever
    /// package is named.
    /// </summary>
    private Task<IResult> NewbieRewardAsync(HttpContext http, string packageId) =>
        ClaimAsync(http, packageId, _ => new Credit(Credit.Newbie, rewards.NewbieAmount, OnceMark: Credit.Newbie));

    private Task<IResult> LevelRewardAsync(HttpContext http, string packageId) =>
        ClaimAsync(http, packageId, request =>
        {
            // Nine digits stay below 1,000,000,000, so the cast to int cannot overflow. Index 0 is
            // accepted.
            if (!FieldRules.TryParseCount(request.Field("progress_index"), 9, out var index) || index > rewards.MaxLevelIndex)
                return null;
            var level = (int)index;
            // The mark uses the parsed number, so "7" and "007" both give "level:7" and cannot
            // count as two levels. Both amounts are sent because nothing here knows whether the
            // level was claimed before.
            return new Credit(Credit.Level, rewards.LevelAmount(level, firstClaim: true), DailyCap: rewards.LevelDailyCap,
                OnceMark: "level:" + level, RepeatAmount: rewards.LevelAmount(level, firstClaim: false), LevelIndex: level);
        });

    /// <summary>
    /// Runs a claim in a fixed order: verify, check the package, build the credit, then call the
    /// store. A null packageId means the route has none and skips that check; a null from creditOf
    /// means the fields do not describe a valid claim.
    /// </summary>
    private async Task<IResult> ClaimAsync(HttpContext http, string? packageId, Func<SignedRequest, Credit?> creditOf)
    {
        var (verified, refusal) = await verifier.VerifyAsync(http.Request, deviceLogin: false);
        if (verified is null)
            return Refuse(http, refusal!.Value);
        // Every refusal from here on spends the random_str, as the store's own refusals do.
        if (packageId is not null && !rewards.EffectivePackageIds.Contains(packageId))
            return Refuse(http, await store.SpendAsync(NonceOf(verified), verified.TokenHash, Refusal.UnknownPackage, http.RequestAborted));
        if (creditOf(verified.Request) is not { } credit)
            return Refuse(http, await store.SpendAsync(NonceOf(verified), verified.TokenHash, Refusal.Malformed, http.RequestAborted));
        var outcome = await store.CreditAsync(verified.TokenHash, NonceOf(verified), credit, http.RequestAborted);
        if (outcome.Refusal is { } r)
            return Refuse(http, r);
        // Granted is what the store reports as paid; credit.Amount is only what was asked, and a
        // Credit may also carry a RepeatAmount.
        var balance = outcome.Value!;
        if (log.IsEnabled(LogLevel.Debug)) // its arguments would be boxed on every claim
            log.LogDebug("Credited {Amount} LMC ({Kind}) to account {AccountId}, balance {Balance}",
                balance.Granted, credit.Kind, balance.AccountId, balance.Amount);
        return new ClaimReply(balance.Granted, balance.Amount);
    }

    /// <summary>
    /// A false result and an exception both end in 503, but only the exception is logged, by type
    /// name. Cancellation passes through to EmptyBodyOnFailure, which ignores it once the client is
    /// gone.
    /// </summary>
    private async Task<IResult> HealthAsync(CancellationToken ct)
    {
        try
        {
            if (await store.IsHealthyAsync(ct))
                return Results.Json(new { status = "ok" });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogWarning("Health check failed: {Error}", e.GetType().Name);
        }
        return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
    }

    // The game reads any non-empty body as success, so a refusal carries its status and nothing else.
    // A body no game would send is worth an operator's look: one warning line, never a stack trace.
    private IResult Refuse(HttpContext http, Refusal refusal)
    {
        log.Log(refusal == Refusal.UnreadableBody ? LogLevel.Warning : LogLevel.Information,
            "Refused {Method} {Path}: {Reason}", http.Request.Method, http.Request.Path.Value, refusal);
        return Results.StatusCode(RefusalStatus.Of(refusal));
    }

    private static Nonce NonceOf(RequestVerifier.Verified verified) =>
        new(verified.Request.RandomStr, verified.Request.Timestamp);
}
