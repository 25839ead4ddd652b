/*
 * Checks how the printer manager fills and turns its print queue, switches printers on and records
 * first prints. The constructor starts the save services, then the upgrade manager, then a printer
 * manager over eight one-block models. Tests write stored levels before the call that reads them,
 * and compare queues as indices into the object pool.
 */
using Engine;
using TestSupport;
using TXCore;
using TXGameplay;
using static UpgradeManager;

namespace Game.Tests.Printing;

public class PrinterManagerTests : WorldTest
{
    private readonly UpgradeManager m_upgrades;
    private readonly PrinterManager m_manager;
    private int m_queueChanges;

    public PrinterManagerTests()
    {
        PrintingScene.StartCore();
        m_upgrades = PrintingScene.CreateUpgradeManager();
        var models = new SceneObject[8];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = PrintingScene.Column("Model" + i, 1);
        }
        m_manager = PrintingScene.CreatePrinterManager(models);
        GameplayEvents.PrintQueueChanged += () => m_queueChanges++;
    }

    private int[] Queue() => m_manager.currentPrintQueue.Select(m => m_manager.objectPool.IndexOf(m)).ToArray();

    private int IndexOf(SceneObject template) => m_manager.objectPool.IndexOf(template);

    /// <summary>
    /// The walk goes from the level down to 0 and starts over at the level until the queue is full.
    /// Its length is the larger of 5 and the level: level 2 gives 2, 1, 0, 2, 1, while level 7
    /// gives seven entries and ends at 1, without model 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(1, new[] { 1, 0, 1, 0, 1 })]
    [InlineData(2, new[] { 2, 1, 0, 2, 1 })]
    [InlineData(4, new[] { 4, 3, 2, 1, 0 })]
    [InlineData(5, new[] { 5, 4, 3, 2, 1 })]
    [InlineData(7, new[] { 7, 6, 5, 4, 3, 2, 1 })]
    public void QueueIsFilledByWalkingDownFromTheStoredModelLevel(int level, int[] queue)
    {
        StoredSettings.SetInt("levelOBJECT", level);

        m_manager.PrintQueueInit();

        Assert.Equal(queue, Queue());
        Assert.Equal(1, m_queueChanges);
    }

    /// <summary>
    /// The front goes to the back before the new front is returned, so 2, 1, 0, 2, 1 becomes 1, 0,
    /// 2, 1, 2 and hands out 1. The count of 3 is one fill plus two turns.
    /// </summary>
    [Fact]
    public void EachRequestTurnsTheQueueAndHandsOutTheNewFront()
    {
        StoredSettings.SetInt("levelOBJECT", 2);
        m_manager.PrintQueueInit();

        Assert.Equal(1, IndexOf(m_manager.ReturnNextPrint(true)));
        Assert.Equal(new[] { 1, 0, 2, 1, 2 }, Queue());
        Assert.Equal(0, IndexOf(m_manager.ReturnNextPrint(false)));
        Assert.Equal(3, m_queueChanges);
    }

    /// <summary>
    /// The upgrade keeps the front entry 0 and puts a fresh queue for level 2 behind it. The main
    /// printer is then handed the new model 2. If another printer asks first, it gets model 1
    /// instead, and the main printer's next request also gets 1, as the turn of model 2 has passed.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2, 1 })]
    [InlineData(false, new[] { 1, 1 })]
    public void NewModelGoesToTheMainPrinterWhenItAsksFirst(bool mainAsksFirst, int[] handedOut)
    {
        StoredSettings.SetInt("levelOBJECT", 1);
        m_manager.PrintQueueInit();
        Assert.Equal(0, IndexOf(m_manager.ReturnNextPrint(true)));
        Assert.Equal(new[] { 0, 1, 0, 1, 1 }, Queue());
        SimpleBank.Instance!.OverrideMoney(1000);
        m_queueChanges = 0;

        m_upgrades.Upgrade(UpgradeType.OBJECT);

        Assert.Equal(new[] { 0, 2, 1, 0, 2, 1 }, Queue());
        Assert.Equal(1, m_queueChanges);
        int first = IndexOf(m_manager.ReturnNextPrint(mainAsksFirst));
        int second = IndexOf(m_manager.ReturnNextPrint(true));
        Assert.Equal(handedOut, new[] { first, second });
        Assert.Equal(string.Empty, m_manager.m_newPrintName);
    }

    /// <summary>
    /// The printers start inactive, and a level outside 0..3 switches none of them on.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void PrinterLevelSwitchesOnThePrintersUpToIt(int level, int active)
    {
        m_manager.PrinterUpgraded(UpgradeType.PRINTER, level);

        Assert.Equal(active, m_manager.m_printers.Count(p => p.ActiveSelf));
    }

    [Fact]
    public void FirstStartAnnouncesTheBalanceSwitchesOnTheStoredPrintersAndFillsTheQueue()
    {
        StoredSettings.SetInt("levelPRINTER", 3);
        var balances = new List<long>();
        SimpleBank.MoneyValueChanged += balances.Add;
        SimpleBank.Instance!.OverrideMoney(70);
        // Setting the balance announces it too, so the list is emptied to leave only what the
        // first step announces.
        balances.Clear();

        Step();

        Assert.Equal(new long[] { 70 }, balances);
        Assert.All(m_manager.m_printers, p => Assert.True(p.ActiveSelf));
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Queue());
    }

    [Fact]
    public void FirstPrintOfAModelIsRecordedSavedAndAnnouncedOnce()
    {
        var events = new List<string>();
        GameplayEvents.UpdateCatalogUI += () => events.Add("catalog");
        GameplayEvents.NewPrintObject += id => events.Add("new " + id);

        Assert.True(m_manager.CheckForNewObject(2));

        Assert.Equal(new[] { "catalog", "new 2" }, events);
        // The flag's key is the model index plus one, so model 2 is stored under "3".
        Assert.True(Tavrel.GetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, false, "3"));
        Assert.True(StoredSettings.Store.LoadAll().ContainsKey(BucketGameplay.BUCKET_KEY));

        // A pending bank change would reach the store if the second check saved again.
        Tavrel.SetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 5);
        Assert.False(m_manager.CheckForNewObject(2));
        Assert.Equal(2, events.Count);
        Assert.False(StoredSettings.Store.LoadAll().ContainsKey(BucketGameplaySubmodule.BUCKET_KEY));
    }

    /// <summary>
    /// The lookup compares names. A fresh copy's name does not match its template's, so the result
    /// falls back to 0, which is also the index of the first model; a copy must be given the
    /// template's name before it is looked up.
    /// </summary>
    [Fact]
    public void FinishedCopyIsTracedBackByName()
    {
        SceneObject copy = World.Instantiate(m_manager.objectPool[5]);
        Assert.Equal(0, m_manager.ReturnIndexFromObjectPool(copy));

        copy.Name = m_manager.objectPool[5].Name;
        Assert.Equal(5, m_manager.ReturnIndexFromObjectPool(copy));
    }
}
