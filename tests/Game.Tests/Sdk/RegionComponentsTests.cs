/*
 * Checks that the components which vary by region choose the right font, sprite or object from the
 * static LumoAppEnvironment. Each test creates a LumoWorld, sets the environment fields it needs,
 * wires up a component and steps a single frame, after which the choice must already be visible.
 * Both the environment and the component's fields have to be filled before that step.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

public sealed class RegionComponentsTests
{
    [Theory]
    [InlineData(true, "oversea-font")]
    [InlineData(false, "domestic-font")]
    public void The_font_follows_the_region(bool oversea, string font)
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.isOversea = oversea;
        var o = w.world.CreateObject("Label");
        var text = o.AddComponent<Text>();
        var fonts = o.AddComponent<LumoFontsController>();
        fonts.fontOverea = "oversea-font";
        fonts.fontDomestic = "domestic-font";
        w.world.Step(0.016f);
        Assert.Equal(font, text.font);
    }

    [Fact]
    public void An_unset_font_leaves_the_text_alone()
    {
        // Neither font field is filled here, so the controller must skip the assignment; writing
        // the empty field through would wipe the "default" that a new Text carries.
        using var w = new LumoWorld();
        var o = w.world.CreateObject("Label");
        var text = o.AddComponent<Text>();
        o.AddComponent<LumoFontsController>();
        w.world.Step(0.016f);
        Assert.Equal("default", text.font);
    }

    /// <summary>
    /// The country code for India is "in", while the field that holds its picture is called ind.
    /// </summary>
    [Theory]
    [InlineData("cn", "cn.png")]
    [InlineData("us", "us.png")]
    [InlineData("in", "ind.png")]
    public void The_picture_follows_the_country(string country, string picture)
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.country = country;
        var o = w.world.CreateObject("Picture");
        var image = o.AddComponent<Image>();
        var skin = o.AddComponent<ImageSkinController>();
        (skin.cn, skin.us, skin.ind) = (new Sprite("cn.png"), new Sprite("us.png"), new Sprite("ind.png"));
        w.world.Step(0.016f);
        Assert.Equal(picture, image.sprite!.name);
    }

    /// <summary>
    /// The last three columns are the expected active states of cn, us and ind. In the fake row the
    /// country is "in", yet all three objects stay active, so the flag overrides the country
    /// filter.
    /// </summary>
    [Theory]
    [InlineData(false, "cn", true, false, false)]
    [InlineData(false, "us", false, true, false)]
    [InlineData(false, "in", false, false, true)]
    [InlineData(true, "in", true, true, true)]
    public void The_region_controller_shows_the_country_object(bool fake, string country, bool cn, bool us, bool ind)
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.isFake = fake;
        LumoAppEnvironment.country = country;
        var region = w.world.CreateObject("Region").AddComponent<LumoRegionController>();
        region.cn = w.world.CreateObject("cn");
        region.us = w.world.CreateObject("us");
        region.ind = w.world.CreateObject("ind");
        w.world.Step(0.016f);
        Assert.Equal((cn, us, ind), (region.cn.activeSelf, region.us.activeSelf, region.ind.activeSelf));
    }

    [Fact]
    public void One_object_for_us_and_india_shows_for_both()
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.isFake = false;
        LumoAppEnvironment.country = "in";
        var region = w.world.CreateObject("Region").AddComponent<LumoRegionController>();
        region.cn = w.world.CreateObject("cn");
        // Both fields hold the same object, and only ind matches the country. Switching each field
        // on or off by its own country could let the us field hide what ind had just shown, so a
        // match on either must win.
        region.us = region.ind = w.world.CreateObject("abroad");
        w.world.Step(0.016f);
        Assert.Equal((false, true), (region.cn.activeSelf, region.us.activeSelf));
    }
}
