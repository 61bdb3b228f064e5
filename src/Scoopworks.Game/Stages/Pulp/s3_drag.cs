using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Drag;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// The pulp stage's handle: the sugar bag (by name) goes onto the weighing machine while the sugar is unweighed and
/// into the grinder afterwards; a bowl (by tag) goes into the grinder. Picking up something bound for the grinder
/// opens its lid. Draw order is never touched.
/// </summary>
public sealed class s3_drag : DragHandle
{
    private const string Sugar = "sugar";
    private const string Bowls = "bowls";

    protected override string? Kind =>
        GameObject.Tag == Bowls ? Bowls : GameObject.Name == Sugar ? Sugar : null;

    // Arrows are shown and hidden by the press and release rules below.
    protected override string? ArrowOf(string kind) => null;

    protected override PressTweens OnPress => PressTweens.Kill;

    protected override int? HeldOrder => null;

    protected override bool RestoresOrder => false;

    private static GameManager Game => GameManager.Instance;

    private s3_Pulp Controller => Engine.Find("s3_Pulp").GetComponent<s3_Pulp>();

    protected override void Picked(string kind)
    {
        if (kind == Sugar && Game.checkSugar)
        {
            DragHandle.SetArrow(Engine, "arrw2", true);
        }
        else
        {
            Lid(-84f);
        }
    }

    protected override void Returned(string kind)
    {
        if (kind == Sugar)
        {
            DragHandle.SetArrow(Engine, "arrw2", false);
        }

        Lid(0f);
        DragHandle.SetArrow(Engine, "arrw1", false);
    }

    protected override bool TryDrop(string kind, Vector3 p)
    {
        if (kind == Sugar && Game.checkSugar)
        {
            if (!Inside(p, 2.67f, -3.32f, 5.57f, -1.2f))
            {
                return false;
            }

            Let();
            if (Sprite is { } sprite)
            {
                sprite.SortingOrder = 12;
            }

            Transform.Position = new Vector3(4.26f, -1.02f, 0f);
            Feedback();
            DragHandle.SetArrow(Engine, "arrw2", false);
            var controller = Controller;
            controller.StartRoutine(controller.weightCheck());
            return true;
        }

        if (!Inside(p, -0.41f, -3.63f, 3.29f, 2.08f))
        {
            return false;
        }

        Let();
        if (kind == Sugar)
        {
            Transform.Position = new Vector3(0.08f, 1.23f, 0f);
            Transform.LocalScale = new Vector3(0.8f, 0.8f, 0f);
            DragHandle.SetArrow(Engine, "arrw1", false);
            Feedback();
            Controller.pourSugar(GameObject);
            return true;
        }

        Transform.Position = new Vector3(0.63f, 1.11f, 0f);
        var pieces = Engine.Find("fruits" + Game.fruitsCheck).Transform;
        for (var i = 1; i <= 8; i++)
        {
            Engine.Find("fruit" + i).Transform.SetParent(pieces, keepWorld: true);
        }

        Feedback();
        DragHandle.SetArrow(Engine, "arrw1", false);
        Controller.bowlOut(GameObject);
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
        SoundManager.instance?.PickSound();
        DragHandle.HitBurst(Engine);
    }

    private void Lid(float angle) =>
        Engine.Find("cover").LocalRotateTo(new Vector3(0f, 0f, angle), 0.5f).Ease(Ease.OutBack);
}
