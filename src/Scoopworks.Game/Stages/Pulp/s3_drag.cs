using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Pulp.PulpCatalog;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// The pulp stage's handle: the sugar bag (by name) goes onto the weighing machine while the sugar is unweighed and
/// into the grinder afterwards; a bowl (by tag) goes into the grinder. Picking up something bound for the grinder
/// opens its lid. Draw order is never touched.
/// </summary>
public sealed class s3_drag : DragHandle
{
    protected override string? Kind =>
        GameObject.Tag == BowlTag ? BowlTag : GameObject.Name == Sugar ? Sugar : null;

    // Arrows are shown and hidden by the press and release rules below.
    protected override string? ArrowOf(string kind) => null;

    protected override PressTweens OnPress => PressTweens.Kill;

    protected override int? HeldOrder => null;

    protected override bool RestoresOrder => false;

    private static GameManager Game => GameManager.Instance;

    private s3_Pulp Stage => Engine.Find(Controller).GetComponent<s3_Pulp>();

    protected override void Picked(string kind)
    {
        if (kind == Sugar && Game.checkSugar)
        {
            DragHandle.SetArrow(Engine, ScaleArrow, true);
        }
        else
        {
            Lid(LidOpen);
        }
    }

    protected override void Returned(string kind)
    {
        if (kind == Sugar)
        {
            DragHandle.SetArrow(Engine, ScaleArrow, false);
        }

        Lid(0f);
        DragHandle.SetArrow(Engine, KnobArrow, false);
    }

    protected override Vector3? DropPointOf(string kind) =>
        kind == Sugar && Game.checkSugar ? ScaleZone.Center : JarZone.Center;

    protected override bool TryDrop(string kind, Vector3 p)
    {
        if (kind == Sugar && Game.checkSugar)
        {
            if (!ScaleZone.Contains(p))
            {
                return false;
            }

            Let();
            if (Sprite is { } sprite)
            {
                sprite.SortingOrder = 12;
            }

            Transform.Position = OnScaleAt;
            Feedback();
            DragHandle.SetArrow(Engine, ScaleArrow, false);
            var stage = Stage;
            stage.StartRoutine(stage.weightCheck());
            return true;
        }

        if (!JarZone.Contains(p))
        {
            return false;
        }

        Let();
        if (kind == Sugar)
        {
            Transform.Position = SugarPourAt;
            Transform.LocalScale = new Vector3(0.8f, 0.8f, 0f);
            DragHandle.SetArrow(Engine, KnobArrow, false);
            Feedback();
            Stage.pourSugar(GameObject);
            return true;
        }

        Transform.Position = BowlPourAt;
        var pieces = Engine.Find(BatchName(Game.fruitsCheck)).Transform;
        for (var i = 1; i <= Pieces; i++)
        {
            Engine.Find(PieceName(i)).Transform.SetParent(pieces, keepWorld: true);
        }

        Feedback();
        DragHandle.SetArrow(Engine, KnobArrow, false);
        Stage.bowlOut(GameObject);
        return true;
    }

    // A drop ends the handle: it and the collider go, and the pulse stops where it is.
    private void Let()
    {
        Destroy(this);
        if (GameObject.GetComponentOrNull<BoxCollider2D>() is { } box)
        {
            Destroy(box);
        }

        GameObject.KillTweens();
    }

    private void Feedback()
    {
        Services.Sound?.PickSound();
        DragHandle.HitBurst(Engine);
    }

    private void Lid(float angle) =>
        Engine.Find(Cover).LocalRotateTo(new Vector3(0f, 0f, angle), 0.5f).Ease(Ease.OutBack);
}
