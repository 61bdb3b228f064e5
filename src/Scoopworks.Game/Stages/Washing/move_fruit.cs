using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>Hops its object into the pool when it starts, with a cheer, a hit burst and a splash.</summary>
public sealed class move_fruit : Script
{
    protected override void Start()
    {
        var x = Random.Range(FloatX.Low, FloatX.High);
        var y = Random.Range(FloatY.Low, FloatY.High);
        GameObject.LocalJumpTo(new Vector3(x, y, 0.7f), 2f, 1, 0.5f).Ease(Ease.Linear).Then(() =>
        {
            Enabled = false;
            Services.Sound?.Cheer();
            DragHandle.HitBurst(Engine);
            Services.Sound?.PlayEffect(Sounds.WaterSplash);
        });
    }
}
