/*
 * Checks curve evaluation against hand-worked values, and checks how keys are stored and refused.
 * The table in Cases names a curve by string, the theory has Curve build it afresh, and Evaluate
 * is compared to four decimals. The two facts build their own curves, so no test shares state with
 * another.
 */
namespace TinkerRally.Platform.Tests.Effects;

public class AnimationCurveTests
{
    /// <summary>
    /// The curves go by name so that a row holds plain values. In the "tangent" row at s = 1/2 the
    /// slope of 2 adds 2 * 0.125 = 0.25 to the smoothstep's 0.5, which gives 0.75.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        // at keys
        { "linear", 0f, 0f }, { "linear", 2f, 10f }, { "ease", 1f, 4f },
        // between keys
        { "linear", 0.5f, 2.5f }, { "linear", 1.5f, 7.5f },
        { "ease", 0.5f, 2f }, { "ease", 0.25f, 0.625f },   // smoothstep: 4 * (3s² - 2s³) at s = 1/4
        { "tangent", 0.5f, 0.75f },                         // leaves at slope 2, arrives flat
        { "steps", 0.99f, 1f }, { "steps", 1f, 3f }, { "steps", 1.5f, 3f },
        // outside the keys: held
        { "linear", -5f, 0f }, { "linear", 99f, 10f }, { "ease", 3f, 0f },
        { "empty", 1f, 0f }, { "single", -1f, 7f }, { "single", 5f, 7f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_at_between_and_outside_the_keys(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curve(curve).Evaluate(time), 4);
    }

    [Fact]
    public void Keys_added_out_of_order_are_kept_sorted()
    {
        var curve = new AnimationCurve();
        curve.AddKey(2f, 20f);
        curve.AddKey(0f, 0f);
        // AddKey returns the index where the key landed: time 1 falls between 0 and 2, so 1.
        Assert.Equal(1, curve.AddKey(1f, 10f));
        curve.MakeLinear();

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(15f, curve.Evaluate(1.5f), 4);
        Assert.Equal(2f, curve.Duration);
    }

    [Fact]
    public void Keys_that_are_not_numbers_are_refused()
    {
        var curve = new AnimationCurve();
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(float.NaN, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(0f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimationCurve.Linear(0, 0, 1, 1).Evaluate(float.NaN));
    }

    private static AnimationCurve Curve(string name)
    {
        switch (name)
        {
            case "linear": return AnimationCurve.Linear(0f, 0f, 2f, 10f);
            case "ease":
                var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 4f);
                ease.AddKey(2f, 0f);
                return ease;
            case "tangent": return new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f));
            case "steps":
                var steps = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 3f), new Keyframe(2f, 5f));
                steps.MakeConstant();
                return steps;
            case "single": return new AnimationCurve(new Keyframe(0f, 7f));
            // An unknown name, "empty" included, gives a curve without keys, so a misspelt row is
            // tested against that curve instead of failing here.
            default: return new AnimationCurve();
        }
    }
}
