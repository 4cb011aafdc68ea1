/*
 * Pins down the integer parameters of an animator by recording its change events as text and
 * comparing the whole list, so a missing, repeated or misordered event fails.
 */
namespace TinkerRally.Platform.Tests.Effects;

public class AnimatorTests
{
    [Fact]
    public void Integer_parameters_read_back_and_changes_are_announced_once()
    {
        var engine = new Engine();
        var animator = new GameObject(engine, "character").AddComponent<Animator>();
        var changes = new List<string>();
        animator.ParameterChanged += (name, value) => changes.Add($"{name}={value}");

        // A parameter that was never set reads as 0, which is why setting a new one to 0 counts as
        // no change.
        Assert.Equal(0, animator.GetInteger("state"));
        animator.SetInteger("state", 2);
        animator.SetInteger("state", 2);   // no change, no event
        animator.SetInteger("State", 0);   // a new parameter at 0 reads as before: no event
        animator.SetInteger("State", 1);

        Assert.Equal(2, animator.GetInteger("state"));
        Assert.Equal(1, animator.GetInteger("State")); // names are case-sensitive
        Assert.Equal(new[] { "state=2", "State=1" }, changes);
        Assert.Throws<ArgumentException>(() => animator.SetInteger("", 1));
    }
}
