/*
 * Checks the easing curves as plain functions from time to progress. One test covers both ends of
 * every Ease value, a table fixes chosen points in between, and the rest check overshoot and the
 * clamping of time.
 */
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added Ease is tested without touching this class.
    /// </summary>
    public static TheoryData<Ease> AllCurves() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// For example, OutQuad at 0.5 is 1 - (1 - 0.5)² = 0.75, the mirror image of InQuad's 0.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.Flash, 0.5f, 1f)]
    [InlineData(Ease.Flash, 0.25f, 0.6142767f)]
    public void KnownMidPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void FlashOvershootsOnceAndSettles()
    {
        Assert.True(Easing.Evaluate(Ease.Flash, 0.65f) > 1f);
        Assert.True(Easing.Evaluate(Ease.Flash, 0.9f) > 1f);
        Assert.True(Easing.Evaluate(Ease.Flash, 0.9f) < Easing.Evaluate(Ease.Flash, 0.65f));
    }

    [Fact]
    public void BackCurvesOvershootAndTimeOutsideTheRangeIsClamped()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        // Unclamped, 1 - (1 - t)² would give -3 for both 3 and -1.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutQuad, 3f));
        Assert.Equal(0f, Easing.Evaluate(Ease.OutQuad, -1f));
    }
}
