using Engine;

/// <summary>The scene list of the game: every scene builder registers here, in build order.</summary>
public static class GameScenes
{
    public const string DEMO = "demo";

    public static void RegisterAll()
    {
        SceneManager.AddScene(GameScene.NAME, GameScene.Build);
        SceneManager.AddScene(DEMO, DemoScene.Build);
        SceneManager.AddScene(GalleryScene.NAME, GalleryScene.Build);
    }
}
