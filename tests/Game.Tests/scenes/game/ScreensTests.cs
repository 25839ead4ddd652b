/*
 * Drives the booted game scene through its new-model panel, its catalog and its keyboard
 * shortcuts, and checks what the player would see or hear. Each test calls Boot, which loads the
 * scene with the small test balance, then looks up live components with Find. Input arrives as
 * gameplay events, pointer taps or key states, and results are read back only after enough frames
 * have been stepped. Model numbers are positions in the test balance's list, counted from zero, so
 * 3 is the duck and 4 the rocket.
 */
using System.Numerics;
using Engine;
using TestSupport;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

public sealed class ScreensTests : WorldTest
{
    [Fact]
    public void ANewModelOpensThePanelOnceWithItsNameAwardAndTurningCopy()
    {
        Boot();
        NewPrintScreen panel = Find<NewPrintScreen>();
        Assert.False(panel.SceneObject.ActiveSelf);

        GameplayEvents.SendNewPrintObjectEvent(3);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Duck", panel.m_objectName!.Value);
        // The panel shows what a first print of the duck pays.
        Assert.Equal("+ 717", panel.m_rewardText!.Value);
        // Kept in a variable because the copy must still be inspected after the panel has closed
        // and destroyed it.
        Transform copy = panel.m_newObjectAttachPoint!.Transform.GetChild(0);
        Assert.Equal(NewPrintScreen.MODEL_LAYER, copy.SceneObject.Layer);
        Assert.All(copy.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(NewPrintScreen.MODEL_LAYER, r.Layer));
        Assert.Equal(new Vector3(300f), copy.LocalScale);

        // A second new model while the panel shows is not presented.
        StepSeconds(1f);
        GameplayEvents.SendNewPrintObjectEvent(4);
        Assert.Equal("Duck", panel.m_objectName!.Value);
        Assert.Equal(1, panel.m_newObjectAttachPoint!.Transform.ChildCount);
        // The attach point turns, not the copy itself, so the model rotates as its child.
        Assert.NotEqual(Quaternion.Identity, panel.m_newObjectAttachPoint.Transform.LocalRotation);

        // Together with the second stepped above, 3.5 seconds have passed since opening, by which
        // time the panel must have closed itself.
        StepSeconds(2.5f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(copy.SceneObject.IsDestroyed);

        // Once hidden, the next new model is presented again.
        GameplayEvents.SendNewPrintObjectEvent(4);
        Assert.Equal("Rocket", panel.m_objectName!.Value);
    }

    [Fact]
    public void ThePanelOpensAtOnceButIsFirstDrawnOnceItsIntroHoldEndsEachTime()
    {
        Boot();
        NewPrintScreen panel = Find<NewPrintScreen>();
        // ActiveSelf is already true during the hold, so visibility is judged by the draw list:
        // some item under the panel must have an alpha above zero.
        bool PanelDrawn() => UISystem.BuildDrawList().Any(item => item.Alpha > 0f && item.Graphic.Transform.IsChildOf(panel.Transform));
        // The second time the panel shows it resumes its finished intro, wholly opaque at once.
        foreach (int model in new[] { 3, 4 })
        {
            GameplayEvents.SendNewPrintObjectEvent(model);
            Assert.True(panel.SceneObject.ActiveSelf);
            // Stops one frame short of the hold: with a hold of 3, frames 1 and 2 must draw
            // nothing and the step after the loop is the third, which must draw.
            for (int frame = 1; frame < NewPrintScreen.INTRO_HOLD_FRAMES; frame++)
            {
                Step();
                Assert.False(PanelDrawn(), "drawn " + frame + " frames after it opened");
            }
            Step();
            Assert.True(PanelDrawn());
            StepSeconds(NewPrintScreen.SHOW_SECONDS);
            Assert.False(panel.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void APanelWithoutItsModelPointStillShowsItsTextForTheWholeTime()
    {
        Boot();
        NewPrintScreen panel = Find<NewPrintScreen>();
        // Cleared after boot and before the event, so the panel has nowhere to hang a model when
        // it opens.
        panel.m_newObjectAttachPoint = null;

        GameplayEvents.SendNewPrintObjectEvent(3);
        StepSeconds(1f);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Duck", panel.m_objectName!.Value);
        StepSeconds(2.5f);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheCatalogButtonShowsTheCatalogAndSwitchesTheLightBothWays()
    {
        Boot();
        CatalogButton button = Find<CatalogButton>();
        SceneObject catalog = button.m_CatalogScreen!;
        SceneObject light = Find<GameManager>().m_directonalLight!;
        // Serves as the sample for the printer views: it must stop while the catalog covers them
        // and resume on closing.
        Camera firstView = Find<PrinterManager>().m_printers[0].Transform.Find("View Camera")!.SceneObject.GetComponent<Camera>()!;
        Assert.False(catalog.ActiveSelf);

        Tap(button);
        Assert.True(catalog.ActiveSelf);
        Assert.False(light.ActiveSelf);
        // The covered printer views stop drawing while the catalog's stage films.
        Assert.False(firstView.Enabled);
        CatalogObject[] cells = catalog.GetComponent<CatalogUI>()!.m_catalogObjects.ToArray();
        Assert.All(cells, c => Assert.True(c.m_lockGraphic!.ActiveSelf));

        Tap(ButtonNamed("Close"));
        Assert.False(catalog.ActiveSelf);
        Assert.True(light.ActiveSelf);
        Assert.True(firstView.Enabled);

        // Calls the handler directly, without a frame between, to show that a second press closes
        // what the first opened and restores the light.
        button.CatalogButtonPressed();
        button.CatalogButtonPressed();
        Assert.False(catalog.ActiveSelf);
        Assert.True(light.ActiveSelf);
    }

    /// <summary>
    /// C toggles the catalog, while the back key only closes it, so both are tried as the closing
    /// key.
    /// </summary>
    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.BACK)]
    public void KeysOpenAndCloseTheCatalog(Key closeKey)
    {
        Boot();
        SceneObject catalog = Find<CatalogButton>().m_CatalogScreen!;
        // Hides the harness method of the same name, and steps three frames after the release
        // instead of one.
        void TapKey(Key key)
        {
            Input.SetKey(key, true);
            Step();
            Input.SetKey(key, false);
            Step(3);
        }

        TapKey(Key.C);
        Assert.True(catalog.ActiveSelf);
        TapKey(closeKey);
        Assert.False(catalog.ActiveSelf);
        TapKey(Key.BACK); // nothing open: the back key changes nothing
        Assert.False(catalog.ActiveSelf);
        TapKey(Key.C);
        Assert.True(catalog.ActiveSelf);
    }

    [Fact]
    public void AKeyOnAnUpgradeThePlayerCantAffordAnswersWithTheNoSound()
    {
        Boot();
        var backend = (SilentAudioBackend)AudioSystem.Backend;
        // The backend keeps every voice started so far, so only the increase over this count
        // belongs to the key press.
        int before = backend.Voices.Count(v => v.Clip.Name == "ButtonNegative");
        Input.SetKey(Key.ALPHA3, true); // more printers: far beyond a fresh bank
        Step();
        Input.SetKey(Key.ALPHA3, false);
        Step(2);
        Assert.Equal(before + 1, backend.Voices.Count(v => v.Clip.Name == "ButtonNegative"));
        // The refused purchase must leave the stored printer level at zero.
        Assert.Equal(0, StoredSettings.GetInt("levelPRINTER"));
    }

    [Fact]
    public void AnOpenCatalogShowsAModelThePrinterUnlocks()
    {
        Boot();
        // Opened before the unlock, so the change has to reach a screen that is already showing.
        Find<CatalogButton>().CatalogButtonPressed();
        Step();
        CatalogUI catalog = Find<CatalogUI>();
        Find<CatalogManager>().UpdateCatalog(0);
        GameplayEvents.SendUpdateCatalogUIEvent();
        Step();
        Assert.False(catalog.m_catalogObjects[0].m_lockGraphic!.ActiveSelf);
        Assert.True(catalog.m_catalogObjects[0].m_unlockedGraphic!.ActiveSelf);
        Assert.True(catalog.m_catalogObjects[1].m_lockGraphic!.ActiveSelf);
        // One model unlocked out of the six in the test balance.
        Assert.Equal("1 / 6", catalog.SceneObject.GetComponentInChildren<CatalogCounter>()!.m_text!.Value);
    }
}
