namespace Scoopworks.Game.Kit;

/// <summary>
/// The calm card the program shows while play is paused (the window has lost the focus): a soft veil over the frozen
/// scene, a play sign with a finger on it and a line for the grown-up. Kept across loads; the program shows and hides it.
/// </summary>
public static class PausedCard
{
    /// <summary>The card's object.</summary>
    public const string Name = "pausedCard";

    /// <summary>Lays out the card, hidden, among the engine's kept objects, above everything a scene draws.</summary>
    public static GameObject Build(GameEngine engine)
    {
        var s = engine.KeptScene;
        const int order = 5000;
        var card = s.Create(Name);
        Dimmer(s, "pausedDim", order, card);
        Image(s, "pausedBg", "shell/panel_small", Vector3.Zero, order + 1, card);
        Label(s, "pausedTitle", Texts.PausedTitle, new Vector3(0f, 1.86f, 0f), Palette.Cream, card, order + 2);
        Image(s, "pausedPlay", "shell/btn_play", new Vector3(0f, 0.15f, 0f), order + 2, card, scale: 0.5f);
        // Nothing steps while paused, so the hand holds still on the play sign: a tap goes on.
        TapHand.Add(s, "pausedHand", card, new Vector3(0.3f, -0.1f, 0f), order + 3, moving: false);
        Label(s, "pausedText", Texts.PausedText, new Vector3(0f, -1.45f, 0f), Palette.Ink, card, order + 2);
        card.SetActive(false);
        return card;
    }
}
