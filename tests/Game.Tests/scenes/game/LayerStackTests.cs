/*
 * Checks that open layers take input ahead of the game below them. Each test boots the scene,
 * opens layers, sends a key through the harness and reads the scene objects afterwards. ShowInfo
 * steps a frame after asking for a pop-up and takes the last one found, so Boot must run first.
 */
using Engine;
using TestSupport;
using TXCore;
using TXGameplay;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

public sealed class LayerStackTests : WorldTest
{
    private static SceneObject Catalog => Find<CatalogButton>().m_CatalogScreen!;

    private static PopUpInfo ShowInfo()
    {
        Tavrel.ShowPopUpInfo(null, "Hello");
        Step();
        return World.FindObjectsOfType<PopUpInfo>().Last();
    }

    [Fact]
    public void OneBackPressClosesOnlyTheTopMostLayer()
    {
        Boot();
        TapKey(Key.C);
        Assert.True(Catalog.ActiveSelf);
        PopUpInfo popup = ShowInfo();

        // The pop-up gets half a second to be gone, while the catalog further down is expected
        // closed right after its key.
        TapKey(Key.BACK);
        StepSeconds(0.5f);
        Assert.False(popup.SceneObject.IsAlive());
        Assert.True(Catalog.ActiveSelf);

        TapKey(Key.BACK);
        Assert.False(Catalog.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.ALPHA1)]
    [InlineData(Key.ALPHA2)]
    [InlineData(Key.C)]
    [InlineData(Key.SPACE)]
    public void ShortcutsRestBehindAnOpenPopup(Key key)
    {
        Boot();
        // With coins in the bank, a key that got through would show up as spent money or a raised
        // level.
        SimpleBank.Instance!.AddMoney(1000);
        ShowInfo();
        int speed = UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED);
        int models = UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT);

        TapKey(key);
        Assert.Equal(1000, Money);
        Assert.Equal(speed, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));
        Assert.Equal(models, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT));
        Assert.False(Catalog.ActiveSelf);
        Assert.Equal(0f, Find<SpeedDial>().SpeedBoost);
    }
}
