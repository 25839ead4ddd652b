using System.Numerics;
using Engine;
using TXGameplay;

namespace TestSupport;

/// <summary>Boots the real game scene in a test world and plays it the way a player does: pointer presses on the real buttons.</summary>
public static class GameSceneHarness
{
    /// <summary>A balance with small round numbers; the models are the shipped ones.</summary>
    public const string TEST_BALANCE = """
        {
          "models": ["car", "house", "tree", "duck", "rocket", "robot"],
          "upgrades": {
            "speed": { "cost": { "startingValue": 10, "addPerLevel": 5 }, "benefit": { "startingValue": 0.5, "multiplier": -0.1 }, "cap": 3 },
            "object": { "cost": { "startingValue": 20, "addPerLevel": 10 }, "benefit": { "startingValue": 0, "multiplier": 0 }, "cap": 5 },
            "printer": { "cost": { "startingValue": 50, "addPerLevel": 50 }, "benefit": { "startingValue": 0, "multiplier": 0 }, "cap": 3 }
          }
        }
        """;

    /// <summary>Loads the game scene: the shipped content, or the test balance over the shipped models.</summary>
    public static void Boot(bool testBalance = true)
    {
        if (!SceneManager.HasScene(GameScene.NAME))
        {
            SceneManager.AddScene(GameScene.NAME, testBalance ? BuildWithTestBalance : GameScene.Build);
        }
        SceneManager.LoadSceneNow(GameScene.NAME);
        World.Step(1f / 60f);
    }

    /// <summary>Goes to the gallery and back to the game scene, as the gallery button and the gallery's back button do.</summary>
    public static void GalleryAndBack() => GalleryAndBack(() => { });

    /// <summary>To the gallery and back to the game; <paramref name="inGallery"/> runs while the gallery shows.</summary>
    public static void GalleryAndBack(Action inGallery)
    {
        if (!SceneManager.HasScene(GalleryScene.NAME))
        {
            SceneManager.AddScene(GalleryScene.NAME, GalleryScene.Build);
        }
        World.RequestRestart(GalleryScene.NAME);
        World.Step(1f / 60f);
        World.Step(1f / 60f);
        inGallery();
        World.RequestRestart(GameScene.NAME);
        World.Step(1f / 60f);
        World.Step(1f / 60f);
    }

    public static void SetLevel(UpgradeManager.UpgradeType type, int level) =>
        StoredSettings.SetInt(UpgradeManager.LEVEL + type, level);

    public static T Find<T>() where T : class => World.FindObjectOfType<T>(true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public static UpgradeButton UpgradeButtonFor(UpgradeManager.UpgradeType type) =>
        World.FindObjectsOfType<UpgradeButton>().Single(b => b.Type == type);

    public static Button ButtonNamed(string name) =>
        World.FindObjectsOfType<Button>(true).Single(b => b.Name == name);

    public static long Money => SimpleBank.Instance!.Money;

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public static void TapKey(Key key)
    {
        Input.SetKey(key, true);
        World.Step(1f / 60f);
        Input.SetKey(key, false);
        World.Step(1f / 60f);
    }

    /// <summary>Presses and releases the primary pointer at the centre of the control on screen.</summary>
    public static void Tap(Component control)
    {
        Rect area = RectTransform.Of(control.SceneObject).WorldRect;
        Vector2 centre = area.Center;
        Input.SetPointer(centre, true, false, false);
        World.Step(1f / 60f);
        Input.SetPointer(centre, false, false, false);
        World.Step(1f / 60f);
    }

    private static void BuildWithTestBalance()
    {
        BalanceFile balance = BalanceFile.Read(TEST_BALANCE, "test balance");
        ModelLibrary library = ModelLibrary.Load(Path.Combine(GameScene.ContentDirectory, "models"));
        GameScene.Build(balance, GameScene.WithPlayerModels(library.InCatalogOrder(balance)));
    }
}
