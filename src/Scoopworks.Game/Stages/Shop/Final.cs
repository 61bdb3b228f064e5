using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Shop.ShopCatalog;

namespace Scoopworks.Game.Stages.Shop;

/// <summary>
/// The shop, the game's last stage: both display doors are tapped open, the delivery box slides in and loses its
/// cap, two cones and then two more are shelved, the doors close and the home and replay buttons pop in. Both
/// record the finished game and reset the run's state.
/// </summary>
public sealed class Final : Script
{
    /// <summary>Door 1 has opened.</summary>
    public bool check1;

    /// <summary>Door 2 has opened.</summary>
    public bool check2;

    /// <summary>The box has been called in after both doors opened.</summary>
    public bool both;

    /// <summary>Cone pairs handed out (1: cones 1 and 2, 2: cones 3 and 4).</summary>
    public int coneCcount;

    /// <summary>The first pair is shelved and the box has gone for the second.</summary>
    public bool counter;

    /// <summary>All four are shelved and the end has started.</summary>
    public bool counter2;

    /// <summary>Both end buttons have sprung to their full size (they wobble on, so their tweens never end).</summary>
    public bool buttonsUp;

    // Shelved cones so far, for their resting points.
    private int shelved;

    // End buttons that have finished springing up.
    private int buttonsSprung;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        check1 = check2 = both = false;
        coneCcount = 0;
        DragHandle.SetArrow(Engine, DoorArrow + 1, true);
        DragHandle.SetArrow(Engine, DoorArrow + 2, true);
    }

    /// <summary>A door button: the door slides open (each button works once).</summary>
    public void tapDoor(int num)
    {
        if (num is not (1 or 2))
        {
            return;
        }

        var door = Find(Door + num);
        door.GetComponent<UiButton>().Enabled = false;
        DragHandle.SetArrow(Engine, DoorArrow + num, false);
        door.LocalMoveTo(DoorOpen[num - 1], 0.7f).Ease(Ease.OutBack).Then(() =>
        {
            if (num == 1)
            {
                check1 = true;
            }
            else
            {
                check2 = true;
            }
        });
    }

    protected override void Update()
    {
        if (check1 && check2 && !both)
        {
            Find(Box).LocalMoveTo(BoxIn, 0.7f).Ease(Ease.OutBack).Then(capOut);
            both = true;
        }

        var onShelf = Find(Shelf).Transform.ChildCount;
        if (onShelf == 2 && !counter)
        {
            Find(Box).LocalMoveTo(BoxAway, 0.7f).Delay(0.5f).Ease(Ease.OutBack).Then(() =>
            {
                Find(Cap).Transform.LocalPosition = CapOnBox;
                Tint(Cone + 3, Color.White);
                Tint(Cone + 4, Color.White);
                Repos();
            });
            counter = true;
        }

        if (onShelf == 4 && !counter2)
        {
            Find(Door + 1).Transform.LocalPosition = DoorClosed[0];
            Find(Door + 2).Transform.LocalPosition = DoorClosed[1];
            Find(Box).LocalMoveTo(BoxAway, 0.7f).Delay(0.5f).Ease(Ease.OutBack).Then(showBtns);
            counter2 = true;
        }
    }

    /// <summary>The box is in: its cap flies off.</summary>
    public void capOut() => Find(Cap).LocalMoveTo(CapFlown, 0.7f).Ease(Ease.Linear).Then(dragCones);

    /// <summary>Hands out the next pair of cones.</summary>
    public void dragCones()
    {
        coneCcount++;
        if (coneCcount is not (1 or 2))
        {
            return;
        }

        for (var n = 2 * coneCcount - 1; n <= 2 * coneCcount; n++)
        {
            var cone = Find(Cone + n);
            cone.AddComponent(new ShopConeDrag());
            StageKit.Pulse(cone);
        }
    }

    /// <summary>A cone is on the shelf: it takes the next resting point and shrinks to fit.</summary>
    public void placeCone(GameObject cone)
    {
        var point = RestingPoints[Math.Min(shelved, RestingPoints.Length - 1)];
        shelved++;
        cone.Transform.Position = point;
        cone.ScaleTo(new Vector3(ShelvedScale, ShelvedScale, 1f), 0.7f).Ease(Ease.Linear);
    }

    /// <summary>The box is refilled: it comes back.</summary>
    public void Repos() => Find(Box).LocalMoveTo(BoxIn, 0.7f).Ease(Ease.OutBack).Then(capOut);

    /// <summary>The box has left for good: the end buttons pop in.</summary>
    public void showBtns()
    {
        // The whole game is done: confetti and a cheer as the buttons spring up.
        StageKit.Celebrate(Engine);
        Find(Home).ScaleTo(new Vector3(ButtonScale, ButtonScale, 1f), 0.7f).Delay(0.1f).Ease(Ease.OutElastic).Then(ButtonUp);
        Find(Replay).ScaleTo(new Vector3(ButtonScale, ButtonScale, 1f), 0.7f).Delay(0.3f).Ease(Ease.OutElastic).Then(ButtonUp);
    }

    /// <summary>Home: the game is recorded as played through, the run is reset, and the menu loads.</summary>
    public void home() => Finish(SceneNames.Main);

    /// <summary>Replay: as home, but back to the selection screen.</summary>
    public void replay() => Finish(SceneNames.Sel);

    /// <summary>Bound to a button of the scene; does nothing.</summary>
    public void rate()
    {
    }

    private void Finish(string scene)
    {
        Engine.Store.SetInt(PrefKeys.Sel5, 1);
        GameManager.Instance.ResetProgress();
        Engine.LoadScene(scene);
    }

    private void ButtonUp() => buttonsUp = ++buttonsSprung >= 2;

    private void Tint(string name, Color color) => Find(name).GetComponent<SpriteRenderer>().Color = color;
}
