using Engine;

/// <summary>The shipped game scene in a fresh headless world on an in-memory save, as the bench runs use it.</summary>
internal static class HeadlessGame
{
    public const float FRAME = 1f / 60f;

    /// <param name="prepare">writes stored settings (say upgrade levels) before the scene starts</param>
    public static void Boot(Action? prepare = null)
    {
        World.Reset();
        // As the headless game runs: a short record of the silent voices.
        AudioSystem.Backend = new SilentAudioBackend(SilentAudioBackend.SHORT_HISTORY);
        // As the game starts: the physics paths compiled before the first burst needs them.
        Physics.WarmUp();
        // BENCH_DATA_DIR keeps the run's progress in a real settings file, e.g. to look at a
        // late game in the window afterwards (--data-dir the same folder).
        string? dataDir = Environment.GetEnvironmentVariable("BENCH_DATA_DIR");
        StoredSettings.Use(dataDir != null ? SqliteSettingsStore.Open(dataDir) : new MemorySettingsStore());
        prepare?.Invoke();
        SceneManager.AddScene(GameScene.NAME, GameScene.Build);
        SceneManager.LoadSceneNow(GameScene.NAME);
        World.Step(FRAME);
    }
}
