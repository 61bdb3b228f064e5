/*
 * Follows the fingertip of the hand on the Main scene's privacy box for 120 steps, measures it
 * against the OK button, then taps wherever the fingertip last was.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;

namespace Scoopworks.Game.Tests.Kit;

[Collection("game")]
public class TapHandTests
{
    [Fact]
    public void The_hand_on_the_privacy_notice_taps_its_OK_and_a_press_under_its_finger_reaches_the_button()
    {
        var run = new GameRun().Load("Main");
        run.Host.Wait(2.5f);
        var hand = run.Engine.Find("okHand");
        var ok = run.Engine.Find("okBtn").Transform.Position;

        // Over a few taps the fingertip comes down on the button each time and lifts between.
        var tips = new List<Vector2>();
        for (var i = 0; i < 120; i++)
        {
            run.Host.Step();
            var tip = TapHand.Tip(hand);
            tips.Add(new Vector2(tip.X, tip.Y));
        }

        // The bottom of the tap is the sample nearest the button's centre. The lift and the
        // repeats are measured from there, because the finger may land up to 0.6 units off the
        // centre.
        var down = tips.MinBy(t => Vector2.Distance(t, new Vector2(ok.X, ok.Y)));
        Assert.InRange(Vector2.Distance(down, new Vector2(ok.X, ok.Y)), 0f, 0.6f);
        Assert.InRange(tips.Max(t => Vector2.Distance(t, down)), TapHand.Lift * 0.9f, TapHand.Lift * 1.05f);
        // The nearest sample counts itself at distance 0, so 2 asks for one more within 0.01.
        Assert.True(tips.Count(t => Vector2.Distance(t, down) < 0.01f) >= 2, "it comes back down, again and again");

        run.Host.Tap(TapHand.Tip(hand));
        Assert.False(run.Shown("PrivacyBox"));
        Assert.Equal(1, run.Store.GetInt("Privacy"));
    }
}
