using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine;
using TXGameplay;

namespace VoxelPrinter.Bench;

// One frame of a ranking of 1,000 players (the local one among computer players with dealt
// names) in which some players scored: the frame's re-sort and its announcement.
[MemoryDiagnoser]
public class RankingBenchmarks
{
    private const int PLAYERS = 1000;

    private readonly List<RankedPlayer> m_players = new();
    private readonly GameRandom m_random = new(7);

    // Few points to go round means many ties, which fall through to the name comparison.
    [Params(10, 100000)]
    public int PointRange { get; set; }

    [Params(1, 100)]
    public int Scorers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        World.Reset();
        Ranking.Touch();
        for (int i = 0; i < PLAYERS; i++)
        {
            RankedPlayer player = new SceneObject("Player").AddComponent<RankedPlayer>();
            player.Init(i == 0 ? "You" : RandomAINameManager.Instance!.GetRandomName(), i == 0);
            player.SetPoints(m_random.NextRange(0, PointRange));
            m_players.Add(player);
        }
        World.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    [Benchmark]
    public void FrameWithChangedPoints()
    {
        for (int i = 0; i < Scorers; i++)
        {
            m_players[m_random.NextRange(0, PLAYERS)].AddPoints(m_random.NextRange(0, 3));
        }
        World.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutChanges() => World.Step(1f / 60f);
}
