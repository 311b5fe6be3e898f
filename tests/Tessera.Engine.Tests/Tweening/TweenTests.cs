/*
 * Runs tweens through whole engine frames and checks the values they leave behind. Each test
 * builds a TestWorld with its own frame time, starts tweens through a Transform or through
 * Engine.Tweens, then advances a counted number of frames. Expected values follow from frames
 * times frame time over the duration, put through the ease. Intermediate values are compared with
 * a tolerance, whereas end values are mostly compared exactly, because a finished tween must land
 * on its target.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Tests.Core;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void ScaleTweenFollowsItsEaseAndLandsExactlyOnTheEndValue()
    {
        var world = new TestWorld(frameTime: 0.1f);
        var transform = world.Object("box").Transform;
        var completed = 0;
        transform.TweenScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Half of the one second has passed, so the scale is 1 + (3 - 1) * 0.5 = 2.
        world.Frames(5);
        Assert.Equal(2f, transform.LocalScale.X, 4);
        // Eleven frames in total, one more than the duration needs, which also shows that
        // completion is not reported twice.
        world.Frames(6);

        Assert.Equal(new Vector3(3f), transform.LocalScale);
        Assert.Equal(1, completed);
        Assert.Equal(0, world.Engine.Tweens.Count);
    }

    [Fact]
    public void ButtonPressWithFlashPopsBackFromSeventyPercentToFullScale()
    {
        var world = new TestWorld(frameTime: 0.02f);
        var button = world.Object("button").Transform;
        var highest = 0f;
        var clicked = false;
        button.LocalScale = new Vector3(0.7f);
        button.TweenScale(1f, 0.2f).SetEase(Ease.Flash).OnComplete(() => clicked = true);

        for (var i = 0; i < 10; i++)
        {
            // Checked before each frame, so completion has to come on the tenth frame, when 0.2
            // seconds have passed, and not sooner.
            Assert.False(clicked);
            world.Frames();
            highest = MathF.Max(highest, button.LocalScale.X);
        }

        Assert.True(clicked);
        // The ease goes above 1 on the way, which carries the scale past its end value of 1.
        Assert.True(highest > 1f);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void DelayHoldsTheValueAndTheStartIsReadWhenTheDelayEnds()
    {
        var world = new TestWorld(frameTime: 0.1f);
        var transform = world.Object("mover").Transform;
        transform.TweenMove(new Vector3(10f, 0f, 0f), 0.5f).SetDelay(0.3f).SetEase(Ease.Linear);

        world.Frames(2);
        // Moved while the delay still runs, so the tween must start from 5 and not from where the
        // object was when the tween was created.
        transform.Position = new Vector3(5f, 0f, 0f);
        world.Frames(1);
        Assert.Equal(5f, transform.Position.X, 4);
        // One frame of movement is 0.1 of 0.5 seconds, so the position is 5 + (10 - 5) * 0.2 = 6.
        world.Frames(1);
        Assert.Equal(6f, transform.Position.X, 4);
    }

    [Fact]
    public void WorldMoveOfAChildIgnoresItsParentsOffsetAndLocalMoveDoesNot()
    {
        var world = new TestWorld();
        var parent = world.Object("parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var a = world.Object("a", parent).Transform;
        var b = world.Object("b", parent).Transform;
        a.TweenMove(new Vector3(1f, 2f, 3f), 0.1f);
        b.TweenMoveLocal(new Vector3(1f, 2f, 3f), 0.1f);

        world.Frames(10);

        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), a.Position) < 1e-3f);
        // The local target is added to the parent's offset: 100 + 1 = 101 in world space.
        Assert.True(Vector3.Distance(new Vector3(101f, 2f, 3f), b.Position) < 1e-3f);
    }

    [Fact]
    public void RealTimeTweensMoveWhileTheGameIsPausedAndScaledOnesWait()
    {
        var world = new TestWorld(frameTime: 0.1f);
        world.Engine.Time.TimeScale = 0f;
        float real = 0f, scaled = 0f;
        // With a null target the tween belongs to no object and works only through its getter and
        // setter.
        world.Engine.Tweens.To(null, () => real, v => real = v, 1f, 0.5f).SetRealTime();
        world.Engine.Tweens.To(null, () => scaled, v => scaled = v, 1f, 0.5f);

        world.Frames(5);

        Assert.Equal(1f, real);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void ColourAndRotationTweensReachTheirTargets()
    {
        var world = new TestWorld(frameTime: 0.1f);
        var tint = Color.White;
        world.Engine.Tweens.To(null, () => tint, v => tint = v, Color.Red.WithAlpha(0f), 0.3f);
        var transform = world.Object("turner").Transform;
        transform.TweenRotate(new Vector3(0f, 90f, 0f), 0.3f);

        // One frame more than 0.3 seconds needs, so rounding in the summed time cannot leave the
        // tweens unfinished.
        world.Frames(4);

        Assert.Equal(Color.Red.WithAlpha(0f), tint);
        Assert.Equal(90f, transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void KillingATargetStopsOnlyItsTweensAndCanJumpToTheEnd()
    {
        var world = new TestWorld(frameTime: 0.1f);
        var a = world.Object("a").Transform;
        var b = world.Object("b").Transform;
        var aCompleted = false;
        a.TweenScale(2f, 1f).OnComplete(() => aCompleted = true);
        a.TweenMove(Vector3.One, 1f);
        b.TweenScale(2f, 1f);
        world.Frames(2);

        // Both of a's tweens are counted, and they stop where they are without running the
        // completion action.
        Assert.Equal(2, a.KillTweens());
        var bScale = b.LocalScale;
        // With complete set, b goes to its end value although only 0.2 of its one second has
        // passed.
        Assert.Equal(1, world.Engine.Tweens.Kill(b, complete: true));
        var aScale = a.LocalScale;
        // Long enough for a's one-second tweens to have finished had they survived.
        world.Frames(20);

        Assert.False(aCompleted);
        Assert.Equal(aScale, a.LocalScale);
        Assert.NotEqual(bScale, b.LocalScale);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        Assert.False(world.Engine.Tweens.IsTweening(a));
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsWithoutTouchingIt()
    {
        var world = new TestWorld(frameTime: 0.1f);
        var obj = world.Object("gone");
        var completed = false;
        obj.Transform.TweenScale(2f, 0.5f).OnComplete(() => completed = true);
        world.Frames();

        obj.Destroy();
        // The tween had 0.4 seconds left, so ten frames would have completed it if it were still
        // running.
        world.Frames(10);

        Assert.False(completed);
        Assert.Equal(0, world.Engine.Tweens.Count);
    }

    [Fact]
    public void YoyoLoopsPlayForwardThenBackward()
    {
        var world = new TestWorld(frameTime: 0.1f);
        var value = 0f;
        var tween = world.Engine.Tweens.To(null, () => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);

        // Each loop is one pass of 0.5 seconds, so five frames end the forward pass.
        world.Frames(5);
        Assert.Equal(1f, value, 4);
        // Two frames into the backward pass: 1 - 0.2 / 0.5 = 0.6.
        world.Frames(2);
        Assert.Equal(0.6f, value, 4);
        world.Frames(3);

        Assert.True(tween.IsComplete);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void CompletionActionMayStartTheNextTween()
    {
        var world = new TestWorld(frameTime: 0.1f);
        var transform = world.Object("chain").Transform;
        // The action adds a tween while another is just finishing, so the tween list must accept
        // additions at that moment.
        transform.TweenScale(2f, 0.2f).OnComplete(() => transform.TweenScale(1f, 0.2f).SetEase(Ease.Linear));

        world.Frames(2);
        Assert.Equal(new Vector3(2f), transform.LocalScale);
        // The second tween gets no time in the frame that created it; this is its first 0.1 of 0.2
        // seconds, halfway from 2 to 1.
        world.Frames(1);
        Assert.Equal(1.5f, transform.LocalScale.X, 4);
        world.Frames(1);

        Assert.Equal(Vector3.One, transform.LocalScale);
    }
}
