using Engine;

/// <summary>
/// The game's static event hub: printers, the printer manager, voxel objects and the HUD talk
/// through it without knowing each other. Listeners run synchronously in subscription order;
/// C# events already swap the listener list atomically and remove the most recent equal entry.
/// </summary>
public static class GameplayEvents
{
    public delegate void BasicDelegate();

    public delegate void IntDelegate(int integer);

    public delegate void StringDelegate(string text);

    public delegate void BoolDelegate(bool boolean);

    public delegate void FloatDelegate(float floatValue);

    public delegate void LongDelegate(long longInteger);

    static GameplayEvents()
    {
        World.RegisterStaticReset(ClearListeners);
    }

    /// <summary>The current speed boost, 0 to 1, raised every frame by the speed dial.</summary>
    public static event FloatDelegate? SpeedBoostChanged;

    public static event BasicDelegate? PrintQueueChanged;

    /// <summary>A model was printed for the first time; the argument is its index in the object pool.</summary>
    public static event IntDelegate? NewPrintObject;

    public static event BasicDelegate? UpdateCatalogUI;

    /// <summary>Print progress of the main printer's model in percent, 0 to below 100.</summary>
    public static event FloatDelegate? UpdateCubePercent;

    /// <summary>The coins of the main printer's finished model (not a model index).</summary>
    public static event IntDelegate? AwardCoinEvent;

    public static event BasicDelegate? LevelComplete;

    /// <summary>A printer placed a block of its model.</summary>
    public static event BasicDelegate? BlockPlaced;

    /// <summary>A printer finished a model and was paid for it; the argument is the model's index in the object pool.</summary>
    public static event IntDelegate? ModelPrinted;

    public static event BasicDelegate? GameOver;

    public static event BasicDelegate? RestartedGame;

    public static event BasicDelegate? GameStarted;

    public static void SendSpeedBoostChangedEvent(float timeValue) => SpeedBoostChanged?.Invoke(timeValue);

    public static void SendPrintQueueChangedEvent() => PrintQueueChanged?.Invoke();

    public static void SendNewPrintObjectEvent(int objectID) => NewPrintObject?.Invoke(objectID);

    public static void SendUpdateCatalogUIEvent() => UpdateCatalogUI?.Invoke();

    public static void SendUpdateCubePercentEvent(float perc) => UpdateCubePercent?.Invoke(perc);

    public static void SendAwardCoinEvent(int objectID) => AwardCoinEvent?.Invoke(objectID);

    public static void SendLevelCompleteEvent() => LevelComplete?.Invoke();

    public static void SendBlockPlacedEvent() => BlockPlaced?.Invoke();

    public static void SendModelPrintedEvent(int objectID) => ModelPrinted?.Invoke(objectID);

    public static void SendGameOverEvent() => GameOver?.Invoke();

    public static void SendRestartGameEvent() => RestartedGame?.Invoke();

    public static void SendGameStartedEvent() => GameStarted?.Invoke();

    // A world reset starts every test and every new run without listeners of destroyed objects.
    private static void ClearListeners()
    {
        SpeedBoostChanged = null;
        PrintQueueChanged = null;
        NewPrintObject = null;
        UpdateCatalogUI = null;
        UpdateCubePercent = null;
        AwardCoinEvent = null;
        LevelComplete = null;
        BlockPlaced = null;
        ModelPrinted = null;
        GameOver = null;
        RestartedGame = null;
        GameStarted = null;
    }
}
