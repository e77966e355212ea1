/*
 * Checks what LumoAppEnvironment.SetUserInfo leaves in its static fields after a JSON delivery:
 * values taken over, defaults filled in, and country and language derived. Each test opens a
 * LumoWorld, hands SetUserInfo a parsed object and then reads the statics. They are shared state,
 * so tests that expect an untouched value count on the new world showing start values such as fake
 * true and country "cn". The last test goes through LumoSystem.NativeSetUserInfo to tie a failed
 * delivery to its handler.
 */
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

public sealed class LumoAppEnvironmentTests
{
    /// <summary>
    /// Not oversea gives "cn" for both, whatever country was sent. Oversea gives "en" and a
    /// lower-cased country, but "br" and null both end as "us". The empty environment shows that an
    /// absent fake or isOversea counts as true.
    /// </summary>
    [Theory]
    [InlineData("{\"fake\":false,\"environment\":{\"isOversea\":true,\"deviceCountry\":\"IN\"}}", false, true, "in", "en")]
    [InlineData("{\"environment\":{}}", true, true, "us", "en")]
    [InlineData("{\"fake\":true,\"environment\":{\"isOversea\":false,\"deviceCountry\":\"in\"}}", true, false, "cn", "cn")]
    [InlineData("{\"fake\":false,\"environment\":{\"isOversea\":true,\"deviceCountry\":\"br\"}}", false, true, "us", "en")]
    [InlineData("{\"fake\":false,\"environment\":{\"isOversea\":false,\"deviceCountry\":\"us\"}}", false, false, "cn", "cn")]
    [InlineData("{\"fake\":false,\"environment\":{\"isOversea\":true,\"deviceCountry\":null}}", false, true, "us", "en")]
    public void Region_and_language_follow_the_oversea_flag(string json, bool fake, bool oversea, string country, string language)
    {
        using var _ = new LumoWorld();
        Assert.True(LumoAppEnvironment.SetUserInfo(LumoJson.ParseObject(json)!));
        Assert.Equal((fake, oversea, country, language), (LumoAppEnvironment.isFake, LumoAppEnvironment.isOversea, LumoAppEnvironment.country, LumoAppEnvironment.language));
    }

    [Fact]
    public void Absent_fields_take_their_defaults_and_present_ones_are_stored()
    {
        using var _ = new LumoWorld();
        LumoAppEnvironment.SetUserInfo(LumoJson.ParseObject("{\"fake\":false,\"environment\":{\"isOversea\":true,\"deviceCountry\":\"IN\"}}")!);
        // The first delivery omits these fields, so their defaults show; the second then
        // overwrites them in the same world. The device ids are left out here because they are
        // generated when absent.
        Assert.Equal(("debug", "1.2.0", "", "", "googleplay_lite_us_sunnyqx", "kito.lumo.level_challenge.sunnyQx"),
            (LumoAppEnvironment.environment, LumoAppEnvironment.appVersion, LumoAppEnvironment.token, LumoAppEnvironment.macKey, LumoAppEnvironment.appChannel, LumoAppEnvironment.packageId));

        LumoAppEnvironment.SetUserInfo(LumoJson.ParseObject("""
            {"fake":false,"environment":{"env":"staging","deviceId":"d-1","shumeiDeviceId":"s-1","appVersion":"2.0",
             "appChannel":"desktop","token":"t","mac":"m","packageId":"p","deviceCountry":"us","isOversea":true}}
            """)!);
        Assert.Equal(("staging", "d-1", "s-1", "2.0", "desktop", "t", "m", "p"),
            (LumoAppEnvironment.environment, LumoAppEnvironment.deviceId, LumoAppEnvironment.shumeiDeviceId, LumoAppEnvironment.appVersion,
             LumoAppEnvironment.appChannel, LumoAppEnvironment.token, LumoAppEnvironment.macKey, LumoAppEnvironment.packageId));
    }

    [Fact]
    public void Two_deliveries_without_device_ids_give_two_fresh_uuids()
    {
        using var _ = new LumoWorld();
        LumoAppEnvironment.SetUserInfo(LumoJson.ParseObject("{\"environment\":{}}")!);
        // Kept before the second delivery, which overwrites the static.
        var first = LumoAppEnvironment.deviceId;
        LumoAppEnvironment.SetUserInfo(LumoJson.ParseObject("{\"environment\":{}}")!);
        Assert.NotEqual(first, LumoAppEnvironment.deviceId);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", LumoAppEnvironment.deviceId);
        // One delivery generates the two ids separately rather than sharing one uuid.
        Assert.NotEqual(LumoAppEnvironment.deviceId, LumoAppEnvironment.shumeiDeviceId);
    }

    [Fact]
    public void Without_environment_only_the_fake_flag_is_applied()
    {
        using var _ = new LumoWorld();
        // Read up front because the start value is not a fixed text the test could name.
        var device = LumoAppEnvironment.deviceId;
        Assert.False(LumoAppEnvironment.SetUserInfo(LumoJson.ParseObject("{\"fake\":false}")!));
        Assert.False(LumoAppEnvironment.isFake);
        // Country stays "cn", whereas an empty environment object would have turned it into "us".
        Assert.Equal(("cn", "cn", device), (LumoAppEnvironment.country, LumoAppEnvironment.language, LumoAppEnvironment.deviceId));
    }

    [Fact]
    public void A_value_of_the_wrong_type_stops_at_that_field_and_skips_the_normalising()
    {
        using var _ = new LumoWorld();
        // The number 42 is the wrong type for deviceId. Country and env are already stored by
        // then, token is not reached, and language keeps "cn" because it is derived only after the
        // fields are read.
        var json = "{\"fake\":false,\"environment\":{\"isOversea\":true,\"deviceCountry\":\"IN\",\"env\":\"production\",\"deviceId\":42,\"token\":\"t\"}}";
        Assert.False(LumoAppEnvironment.SetUserInfo(LumoJson.ParseObject(json)!));
        Assert.Equal((false, "in", "production", ""), (LumoAppEnvironment.isFake, LumoAppEnvironment.country, LumoAppEnvironment.environment, LumoAppEnvironment.token));
        Assert.Equal("cn", LumoAppEnvironment.language);
    }

    /// <summary>
    /// An absent flag counts as true, but a present one that is text or null is refused before the
    /// environment is read; otherwise country would have become "us".
    /// </summary>
    [Theory]
    [InlineData("{\"fake\":\"no\",\"environment\":{}}")]
    [InlineData("{\"fake\":null,\"environment\":{}}")]
    public void A_fake_flag_that_is_not_a_boolean_changes_nothing(string json)
    {
        using var _ = new LumoWorld();
        Assert.False(LumoAppEnvironment.SetUserInfo(LumoJson.ParseObject(json)!));
        Assert.Equal((true, "cn"), (LumoAppEnvironment.isFake, LumoAppEnvironment.country));
    }

    [Fact]
    public void A_delivery_that_fails_raises_no_user_info_handler()
    {
        using var w = new LumoWorld();
        var lumo = w.AddLumoSystem();
        var raised = 0;
        lumo._onUserInfoUpdated = () => raised++;
        lumo.NativeSetUserInfo("{\"fake\":false}");
        // The number 1 is not accepted as a boolean, so this delivery fails inside the
        // environment.
        lumo.NativeSetUserInfo("{\"fake\":false,\"environment\":{\"isOversea\":1}}");
        Assert.Equal(0, raised);
        // A valid delivery raises the handler once, which proves it was connected while the count
        // stayed at zero.
        lumo.NativeSetUserInfo("{\"fake\":false,\"environment\":{}}");
        Assert.Equal(1, raised);
    }
}
