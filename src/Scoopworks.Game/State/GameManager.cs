namespace Scoopworks.Game.State;

/// <summary>The run's shared state: lives from first use to the end of the run, survives scene loads, never saved.</summary>
public sealed class GameManager
{
    private static GameManager? instance;

    /// <summary>The one shared state object, made on first use.</summary>
    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>Current pulp batch, 1 to 4; 5 once the last batch is done.</summary>
    public int fruitsCheck;

    /// <summary>True while the sugar bag still goes onto the weighing machine.</summary>
    public bool checkSugar = true;

    /// <summary>Growth step of the mini-game progress bar.</summary>
    public float progBar;

    /// <summary>The cone being placed or filled, 1 to 6 (7 after the last pour).</summary>
    public int coneCount;

    /// <summary>Spoon trip within one ice-and-salt pair, 1 to 4.</summary>
    public int spoonCheck;

    /// <summary>Kept for the cone-catch stage; nothing depends on it.</summary>
    public List<GameObject> objCount = new();

    /// <summary>Kept for the shop; nothing depends on it.</summary>
    public bool mixScene = true;

    /// <summary>Which chapter card started the current run of scenes (1 to 4).</summary>
    public int btnPress;

    /// <summary>Pulp-stage endings reached while the game was not yet rated, across runs.</summary>
    public int currentaddnumber;

    /// <summary>
    /// The shop's home and replay reset: everything here but <see cref="currentaddnumber"/>.
    /// </summary>
    public void ResetProgress()
    {
        fruitsCheck = 0;
        checkSugar = true;
        progBar = 0;
        coneCount = 0;
        spoonCheck = 0;
        objCount.Clear();
        mixScene = true;
        btnPress = 0;
    }

    /// <summary>A new run makes the shared state afresh on first use.</summary>
    public static void ResetStatics() => instance = null;
}
