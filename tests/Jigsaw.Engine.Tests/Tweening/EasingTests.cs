/*
 * Checks the easing curves in two ways: chosen points against known values, and each curve's
 * overall shape over a sweep from 0 to 1.
 */
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375. Default has the OutQuad value at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    public void Curves_take_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested too; one that overshoots or bounces
    /// would fail the test below.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_runs_from_zero_to_one_without_going_back(Ease ease)
    {
        // Times outside 0 to 1 are held at the ends.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        var last = 0f;
        for (var i = 1; i <= 100; i++)
        {
            var v = Easing.Evaluate(ease, i / 100f);
            // The small slack allows for float rounding between neighbouring samples.
            Assert.True(v >= last - 1e-6f, $"{ease} goes back at {i / 100f}");
            last = v;
        }
        Assert.Equal(1f, last);
    }
}
