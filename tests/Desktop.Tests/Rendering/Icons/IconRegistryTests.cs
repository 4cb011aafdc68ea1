/*
 * Checks the icon registry from both sides: names the part catalogue and the screens ask for must
 * resolve to a drawing, while an empty, wrongly cased, space-padded or unknown name must not.
 */
using TinkerRally.Desktop.Rendering.Ui.Icons;

namespace TinkerRally.Desktop.Tests.Rendering.Icons;

public class IconRegistryTests
{
    public static TheoryData<string> GameIconNames()
    {
        var names = new TheoryData<string>();
        // Parts may share an icon, and a name such as "wheel" may come from both sources, so the
        // set lets a name become a case only once.
        var seen = new HashSet<string>();
        foreach (var part in PartCatalogue.All)
            if (seen.Add(part.IconName)) names.Add(part.IconName);
        // The screens' coin and stars, the delete button's cross, the board's totals and its seat mark.
        foreach (var name in new[] { "coin", "star", "cross", "wheel", "float", "wing", "helmet" })
            if (seen.Add(name)) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(GameIconNames))]
    public void EveryIconTheGameUsesHasADrawing(string name) =>
        Assert.True(IconRegistry.TryGet(name, out _), $"no drawing for the icon \"{name}\": it would show a letter badge");

    [Theory]
    [InlineData("")]
    [InlineData("Wheel")]
    [InlineData("wheel ")]
    [InlineData("no-such-icon")]
    public void OtherNamesHaveNone(string name) => Assert.False(IconRegistry.TryGet(name, out _));
}
