using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> CurvesEndingAtOne()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            if (ease != Ease.Flash)
                data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(CurvesEndingAtOne))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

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
    [InlineData(Ease.Flash, 0.25f, 0.7071068f)]
    public void KnownMidPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void FlashGoesThereAndComesBackToTheStart()
    {
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 0f), 5);
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 1f), 5);
        Assert.True(Easing.Evaluate(Ease.Flash, 0.3f) < Easing.Evaluate(Ease.Flash, 0.5f));
        Assert.Equal(Easing.Evaluate(Ease.Flash, 0.3f), Easing.Evaluate(Ease.Flash, 0.7f), 5);
    }

    [Fact]
    public void BackCurvesOvershootAndTimeOutsideTheRangeIsClamped()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutQuad, 3f));
        Assert.Equal(0f, Easing.Evaluate(Ease.OutQuad, -1f));
    }
}
