namespace Scoopworks.Engine;

/// <summary>
/// A UI button: press, release and click (a release over the button that took the press). A button that is not
/// interactable still takes the pointer (nothing beneath it is pressed) but does nothing, and draws dimmed.
/// </summary>
public sealed class UiButton : UiElement
{
    private readonly List<Action> clickHandlers = new();

    /// <summary>Whether the button responds.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer holds the button down (the renderer squashes it).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Raised when the button is pressed.</summary>
    public event Action? Pressed;

    /// <summary>Raised when the press on the button ends.</summary>
    public event Action? Released;

    /// <summary>Binds a method to the click (the scene's button binding).</summary>
    public UiButton OnClick(Action handler)
    {
        clickHandlers.Add(handler);
        return this;
    }

    /// <summary>Removes every click binding.</summary>
    public void ClearClicks() => clickHandlers.Clear();

    /// <summary>Number of click bindings.</summary>
    public int ClickBindingCount => clickHandlers.Count;

    /// <summary>Runs the click bindings as a tap would, if the button is interactable and active.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        // A binding may load a scene or disable this button; take a snapshot.
        foreach (var h in clickHandlers.ToArray())
        {
            h();
        }
    }

    internal override void PointerDown()
    {
        if (!Interactable)
        {
            return;
        }

        IsHeld = true;
        Pressed?.Invoke();
    }

    internal override void PointerUp(bool over)
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        Released?.Invoke();
        if (over)
        {
            Click();
        }
    }
}
