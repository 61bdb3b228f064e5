namespace Scoopworks.Game.Kit;

/// <summary>Small helpers the scene layouts use to place sprites, UI images, buttons and labels.</summary>
public static class SceneKit
{
    /// <summary>A sprite object at a world (or, under a parent, local) position.</summary>
    public static GameObject Sprite(Scene s, string name, string sprite, Vector3 at, int order = 0, GameObject? parent = null, float scale = 1f)
    {
        var o = s.Create(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        o.AddComponent(new SpriteRenderer { Sprite = s.Engine.Sprites.Get(sprite), SortingOrder = order });
        return o;
    }

    /// <summary>A UI image object.</summary>
    public static GameObject Image(Scene s, string name, string? sprite, Vector3 at, int order = 0, GameObject? parent = null, Color? color = null, float scale = 1f)
    {
        var o = s.Create(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        o.AddComponent(new UiImage
        {
            Sprite = sprite is null ? null : s.Engine.Sprites.Get(sprite),
            SortingOrder = order,
            Color = color ?? Color.White,
            RaycastTarget = false,
        });
        return o;
    }

    /// <summary>A UI button with a click sound and its bindings.</summary>
    public static UiButton Button(Scene s, string name, string? sprite, Vector3 at, int order, GameObject? parent, params Action[] onClick)
    {
        var o = s.Create(name, parent);
        o.Transform.LocalPosition = at;
        var b = o.AddComponent(new UiButton { Sprite = sprite is null ? null : s.Engine.Sprites.Get(sprite), SortingOrder = order });
        b.Pressed += () => Services.Sound?.ClickSound();
        foreach (var a in onClick)
        {
            b.OnClick(a);
        }

        return b;
    }

    /// <summary>A text label (UI unless stated).</summary>
    public static TextLabel Label(Scene s, string name, string text, Vector3 at, float size, Color color, GameObject? parent = null, int order = 0, bool ui = true, float wrap = 0f, TextAlign align = TextAlign.Center)
    {
        var o = s.Create(name, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color, SortingOrder = order, IsUi = ui, WrapWidth = wrap, Align = align });
    }

    /// <summary>A text label from the table, in its size and box; it follows a change of language.</summary>
    public static TextLabel Label(Scene s, string name, Txt text, Vector3 at, Color color, GameObject? parent = null, int order = 0, bool ui = true, TextAlign align = TextAlign.Center)
    {
        var label = Label(s, name, text.Now, at, text.Size, color, parent, order, ui, text.WrapWidth, align);
        label.GameObject.AddComponent(new Translated { Row = text });
        return label;
    }

    /// <summary>A full-screen dimmer behind a dialog; it takes the pointer so nothing beneath is pressed.</summary>
    public static GameObject Dimmer(Scene s, string name, int order, GameObject? parent = null)
    {
        var o = s.Create(name, parent);
        o.AddComponent(new UiImage { Sprite = s.Engine.Sprites.Get("shell/dim"), Size = new Vector2(18f, 10.2f), SortingOrder = order, Color = new Color(1, 1, 1, 0.85f) });
        return o;
    }

    /// <summary>The camera every scene uses: orthographic size 5 at z -10.</summary>
    public static GameObject Camera(Scene s)
    {
        var cam = s.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent(new Camera());
        return cam;
    }

    /// <summary>A gentle endless breathing of an object's scale, as a procedural animation (disabled until a script enables it).</summary>
    public static ProceduralAnimation Breathing(GameObject o, float amount, float period, bool enabled)
    {
        var baseScale = o.Transform.LocalScale;
        var anim = o.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                var m = go.Engine.Motion;
                var k = 1f + m.Size(amount) * MathF.Sin(t * MathF.Tau / m.Period(period));
                go.Transform.LocalScale = new Vector3(baseScale.X * k, baseScale.Y * (2f - k), baseScale.Z);
            },
        });
        anim.Enabled = enabled;
        return anim;
    }
}
