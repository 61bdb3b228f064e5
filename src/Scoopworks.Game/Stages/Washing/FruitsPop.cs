using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>Makes a button pop in when it is shown, then breathe so it asks to be tapped.</summary>
public sealed class FruitsPop : Script
{
    protected override void OnEnable()
    {
        GameObject.KillTweens();
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        GameObject.ScaleTo(Vector3.One, 0.45f).Ease(Ease.OutBack).Then(() =>
            GameObject.ScaleTo(new Vector3(1.08f, 1.08f, 1f), 0.6f).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo));
    }
}
