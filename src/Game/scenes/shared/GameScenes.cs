using Engine;

/// <summary>The scene list of the game: every scene builder registers here, in build order.</summary>
public static class GameScenes
{
    public const string DEMO = "demo";
    public const string GAME = GameScene.NAME;
    public const string GALLERY = GalleryScene.NAME;

    public static void RegisterAll()
    {
        SceneManager.AddScene(GAME, GameScene.Build);
        SceneManager.AddScene(DEMO, DemoScene.Build);
        SceneManager.AddScene(GALLERY, GalleryScene.Build);
    }
}
