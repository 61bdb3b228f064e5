namespace Scoopworks.Game.Kit;

/// <summary>
/// The parents' gate, before anything that leaves the game or changes a child's progress or privacy: a grown-up taps
/// three numbers named in words on a keypad of digits ("seven, two, nine"). Anyone who reads does it at once; a child
/// who cannot read guesses right about once in seven hundred tries. A wrong key starts over with new numbers; the close
/// button and the back key step out and nothing happens. The numbers come from the engine's seeded random source.
/// It is also the one way the game opens a link.
/// </summary>
public sealed class ParentsGate : Script
{
    /// <summary>The gate's object (always active; its layer shows while the gate asks).</summary>
    public const string Name = "parentsGate";

    /// <summary>The layer that shows while the gate asks.</summary>
    public const string LayerName = "gateLayer";

    /// <summary>The keypad's keys: this prefix and the digit, 1 to 9.</summary>
    public const string KeyPrefix = "gateKey";

    /// <summary>The close button.</summary>
    public const string CloseName = "gateClose";

    /// <summary>How many numbers a grown-up taps.</summary>
    public const int Length = 3;


    public GameObject? layer;
    public TextLabel? askText;
    public TextLabel? wordsText;
    public UiImage[] slots = [];

    private readonly int[] answer = new int[Length];
    private int entered;
    private Action? onPassed;
    private long shutFrame = -1;
    private bool backUntilUp;

    /// <summary>True while the gate asks.</summary>
    public bool IsOpen => layer is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>
    /// True while the gate asks, and after it until a back press that closed it is let go: other scripts leave such a
    /// back press alone (it must not also close a panel or offer to leave the game).
    /// </summary>
    public bool TakesBack => IsOpen || backUntilUp || shutFrame == Engine.Time.FrameCount;

    /// <summary>The numbers asked for now, in order (what a grown-up reads off the gate).</summary>
    public IReadOnlyList<int> Answer => answer;

    /// <summary>The word the gate shows for a number, in the language being played.</summary>
    public static string Word(int digit) => Texts.Number(digit);

    /// <summary>The active gate of the loaded scenes, if there is one.</summary>
    public static ParentsGate? In(GameEngine engine) => engine.TryFind(Name)?.GetComponentOrNull<ParentsGate>();

    protected override void Update()
    {
        if (IsOpen && Input.BackPressed)
        {
            Shut();
            backUntilUp = true;
        }

        backUntilUp &= Input.BackHeld;
    }

    /// <summary>Opens the gate; <paramref name="passed"/> runs once a grown-up has tapped the numbers.</summary>
    public void Ask(Action passed)
    {
        onPassed = passed;
        Engine.Log.Write(LogLevel.Debug, "Parents' gate shown");
        NewNumbers(first: true);
        layer!.SetActive(true);
    }

    /// <summary>Opens a link once the gate is passed (and only then), then runs <paramref name="then"/> if given.</summary>
    public void OpenLink(string url, Action? then = null) => Ask(() =>
    {
        Engine.Host.OpenLink(url);
        then?.Invoke();
    });

    /// <summary>A key of the keypad.</summary>
    public void Key(int digit)
    {
        if (!IsOpen)
        {
            return;
        }

        if (digit != answer[entered])
        {
            NewNumbers(first: false);
            return;
        }

        entered++;
        ShowSlots();
        if (entered == Length)
        {
            var then = onPassed;
            Engine.Log.Write(LogLevel.Debug, "Parents' gate passed");
            Shut();
            then?.Invoke();
        }
    }

    /// <summary>The close button: out, and nothing happens.</summary>
    public void Close() => Shut();

    private void Shut()
    {
        onPassed = null;
        entered = 0;
        shutFrame = Engine.Time.FrameCount;
        if (layer is { IsDestroyed: false })
        {
            layer.SetActive(false);
        }
    }

    private void NewNumbers(bool first)
    {
        // Three different numbers, so a grown-up reading them is never unsure which of two sevens is meant.
        var pool = Enumerable.Range(1, 9).ToList();
        for (var i = 0; i < Length; i++)
        {
            var k = Engine.Random.Range(0, pool.Count);
            answer[i] = pool[k];
            pool.RemoveAt(k);
        }

        entered = 0;
        askText!.Text = (first ? Texts.GateAsk : Texts.GateAgain).Now;
        wordsText!.Text = string.Join(Texts.GateWords.Now, answer.Select(Word));
        ShowSlots();
    }

    private void ShowSlots()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].Sprite = Engine.Sprites.Get(i < entered ? "shell/pip_on" : "shell/pip_off");
        }
    }

    /// <summary>
    /// Lays out a gate above everything of its scene up to <paramref name="order"/> (its layer takes every press
    /// beneath it), under <paramref name="parent"/> when given (a kept object's gate goes with it).
    /// </summary>
    public static ParentsGate Build(Scene s, int order, GameObject? parent = null)
    {
        var root = s.Create(Name, parent);
        var gate = root.AddComponent(new ParentsGate());
        var layer = s.Create(LayerName, root);
        Dimmer(s, "gateDim", order, layer);
        Image(s, "gatePanel", "shell/panel", new Vector3(0f, 0.1f, 0f), order + 1, layer);
        Image(s, "gateBadge", "shell/gate_badge", new Vector3(-4.3f, 2.75f, 0f), order + 2, layer, scale: 0.55f);
        Label(s, "gateTitle", Texts.GateTitle, new Vector3(0f, 2.75f, 0f), Palette.Cream, layer, order + 2);
        gate.askText = Label(s, "gateAsk", Texts.GateAsk, new Vector3(-2.55f, 1.25f, 0f), Palette.Ink, layer, order + 2);
        gate.wordsText = Label(s, "gateWords", "", new Vector3(-2.55f, 0.35f, 0f), Texts.GateWords.Size, Palette.Ink, layer, order + 2, wrap: Texts.GateWords.WrapWidth);
        gate.slots = new UiImage[Length];
        for (var i = 0; i < Length; i++)
        {
            var slot = Image(s, "gateSlot" + (i + 1), "shell/pip_off", new Vector3(-3.35f + i * 0.8f, -0.75f, 0f), order + 2, layer, scale: 1.1f);
            gate.slots[i] = slot.GetComponent<UiImage>();
        }

        Label(s, "gateHint", Texts.GateHint, new Vector3(-2.55f, -2.0f, 0f), Palette.Ink, layer, order + 2);
        for (var d = 1; d <= 9; d++)
        {
            var digit = d;
            var at = new Vector3(1.45f + (d - 1) % 3 * 1.25f, 1.15f - (d - 1) / 3 * 1.25f, 0f);
            Button(s, KeyPrefix + d, "shell/gate_key", at, order + 2, layer, () => gate.Key(digit));
            Label(s, "gateDigit" + d, d.ToString(System.Globalization.CultureInfo.InvariantCulture), at + new Vector3(0f, 0.05f, 0f), 0.56f, Palette.Ink, layer, order + 3);
        }

        var close = Button(s, CloseName, "shell/btn_close", new Vector3(4.85f, 2.8f, 0f), order + 3, layer, gate.Close);
        close.GameObject.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        gate.layer = layer;
        layer.SetActive(false);
        return gate;
    }
}
