/*
 * Checks how the physics world hands out numbered layers, looks them up by name or number,
 * combines them into bit masks and refuses bad input. Each test takes the Physics of a new Engine,
 * because layer numbers depend on what was defined before in the same world.
 */
namespace TinkerRally.Platform.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Layers_are_given_in_order_from_eight_and_looked_up_both_ways()
    {
        var physics = new Engine().Physics;
        Assert.Equal(8, physics.DefineLayer("Ground"));
        Assert.Equal(9, physics.DefineLayer("Water"));
        // Defining a known name again returns its number without using up a slot, and "Default" is
        // already layer 0.
        Assert.Equal(8, physics.DefineLayer("Ground"));
        Assert.Equal(0, physics.DefineLayer("Default"));

        Assert.Equal(9, physics.NameToLayer("Water"));
        Assert.Equal(9, physics.NameToLayer(new string("Water".AsSpan()))); // an equal name that is another string
        Assert.Equal(0, physics.NameToLayer(new string("Default".AsSpan())));
        Assert.Equal(0, physics.NameToLayer("Default"));
        // Callers must check for -1 before shifting: in C#, 1 << -1 equals 1 << 31 and would
        // select layer 31.
        Assert.Equal(-1, physics.NameToLayer("Lava"));
        Assert.Equal(-1, physics.NameToLayer("ground")); // names are case-sensitive
        Assert.Equal("Water", physics.LayerToName(9));
        Assert.Equal("Default", physics.LayerToName(0));
        Assert.Equal("", physics.LayerToName(20));
    }

    [Theory]
    [InlineData(new[] { "Rock" }, 1 << 8)]
    [InlineData(new[] { "Rock", "Bomb" }, 1 << 8 | 1 << 10)]
    [InlineData(new[] { "Rock", "Enemy", "Bomb" }, 1 << 8 | 1 << 9 | 1 << 10)]
    [InlineData(new[] { "Default", "Rock", "Enemy", "Bomb" }, 1 | 1 << 8 | 1 << 9 | 1 << 10)]
    [InlineData(new[] { "Default", "Rock", "Enemy", "Bomb", "Nope" }, 1 | 1 << 8 | 1 << 9 | 1 << 10)]
    [InlineData(new[] { "Nope" }, 0)]
    [InlineData(new[] { "Nope", "Rock" }, 1 << 8)]
    public void Masks_combine_named_layers_and_skip_unknown_names(string[] names, int expected)
    {
        var physics = new Engine().Physics;
        // The order matters: Rock becomes 8, Enemy 9 and Bomb 10, which the expected masks rely
        // on. Default, Rock, Enemy and Bomb give 1 + 256 + 512 + 1024 = 1793, and "Nope" adds no
        // bit.
        physics.DefineLayer("Rock");
        physics.DefineLayer("Enemy");
        physics.DefineLayer("Bomb");

        // One to four names are passed as separate arguments and must give the same mask as the
        // array call below.
        int fixedArity = names.Length switch
        {
            1 => physics.GetMask(names[0]),
            2 => physics.GetMask(names[0], names[1]),
            3 => physics.GetMask(names[0], names[1], names[2]),
            4 => physics.GetMask(names[0], names[1], names[2], names[3]),
            _ => physics.GetMask(names),
        };
        Assert.Equal(expected, fixedArity);
        Assert.Equal(expected, physics.GetMask(names));
    }

    [Fact]
    public void Bad_layer_arguments_are_refused_with_the_argument_named()
    {
        var physics = new Engine().Physics;
        Assert.Equal("name", Assert.Throws<ArgumentException>(() => physics.DefineLayer(" ")).ParamName);
        // 32 and -1 lie just outside the valid range of 0 to 31, one layer for each bit of an int
        // mask.
        Assert.Equal("layer", Assert.Throws<ArgumentOutOfRangeException>(() => physics.LayerToName(32)).ParamName);
        Assert.Equal("layer", Assert.Throws<ArgumentOutOfRangeException>(() => physics.LayerToName(-1)).ParamName);
    }

    [Fact]
    public void Defining_more_layers_than_the_table_holds_fails_naming_the_layer()
    {
        var physics = new Engine().Physics;
        // 24 names fill slots 8 to 31, so the next new name must fail.
        for (int i = 8; i < 32; i++) Assert.Equal(i, physics.DefineLayer($"L{i}"));
        var error = Assert.Throws<InvalidOperationException>(() => physics.DefineLayer("OneTooMany"));
        Assert.Contains("OneTooMany", error.Message);
        // A name that already exists needs no free slot, so it still resolves when the table is
        // full and after the failed call.
        Assert.Equal(31, physics.DefineLayer("L31"));
    }
}
