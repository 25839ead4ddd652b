/*
 * Checks how ScoreManager keeps the running score, the best and the session best for each
 * placement, and how ScoreWidget shows them during a game and at game over. A game is played by
 * setting a score and then showing the game-over widget, which compares it with the earlier
 * records, stores a new best and leaves the score at zero. The labels therefore show the records
 * from before the game, while the manager already holds the new ones. Sounds are counted through
 * TemplateServices, which the constructor starts first.
 */
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Template;

public class ScoreTests : WorldTest
{
    /// <summary>
    /// Holds the announced scores in order, so a silent change shows up as a missing entry.
    /// </summary>
    private readonly List<int> m_scoreEvents = new();

    public ScoreTests()
    {
        TemplateServices.Start();
        ScoreManager.ScoreChanged += m_scoreEvents.Add;
    }

    private static ScoreManager Manager => ScoreManager.Instance!;

    private sealed class GameOverScreen
    {
        public ScoreWidget Widget = null!;
        public Text Score = null!, Best = null!, Session = null!;
        public SceneObject BestTag = null!, SessionTag = null!, HiddenOnBest = null!, HiddenOnSessionBest = null!;
    }

    /// <summary>
    /// Builds the screen with its fields wired inside World.Build, then steps once so that the
    /// widget has evaluated the current score. The score must be set before this call.
    /// </summary>
    private static GameOverScreen BuildGameOver()
    {
        var screen = new GameOverScreen();
        World.Build(() =>
        {
            var root = new SceneObject("GameOver");
            Text Label(string name) => new SceneObject(name, root.Transform).AddComponent<Text>();
            SceneObject Child(string name) => new(name, root.Transform);
            screen.Score = Label("Score");
            screen.Best = Label("Best");
            screen.Session = Label("Session");
            screen.BestTag = Child("BestTag");
            screen.SessionTag = Child("SessionTag");
            screen.HiddenOnBest = Child("HiddenOnBest");
            screen.HiddenOnSessionBest = Child("HiddenOnSessionBest");
            ScoreWidget widget = root.AddComponent<ScoreWidget>();
            widget.m_where = ScoreWidget.TYPE.GAMEOVER;
            widget.m_score = screen.Score;
            widget.m_bestScore = screen.Best;
            widget.m_sessionBestScore = screen.Session;
            widget.m_suffix = " pts";
            widget.m_bestTag = screen.BestTag;
            widget.m_dailyBestTag = screen.SessionTag;
            // These objects are the inverse of the tags: they go inactive when the matching tag is
            // shown.
            widget.m_toDisableOnBest = new SceneObject?[] { screen.HiddenOnBest };
            widget.m_toDisableOnSessionBest = new SceneObject?[] { screen.HiddenOnSessionBest };
            screen.Widget = widget;
        });
        Step();
        return screen;
    }

    // Plays a game of this score and shows the game-over screen.
    private static GameOverScreen EndGame(GameOverScreen? screen, int score)
    {
        // The score comes first because showing the screen is what evaluates it. The first game
        // builds the screen, and later ones switch it off and on again, which triggers a new
        // evaluation on the same widget.
        Manager.SetScore(score);
        if (screen == null)
        {
            return BuildGameOver();
        }
        screen.Widget.SceneObject.SetActive(false);
        screen.Widget.SceneObject.SetActive(true);
        return screen;
    }

    /// <summary>
    /// A record must be beaten, not equalled: the second 120 earns no tag or sound, and a lone 0
    /// does not beat the initial 0. In 50, 0, 60 the first and last games set records, hence two
    /// sounds, and the label still shows the 50 that 60 has just beaten. The session tag stays off
    /// even when a game beats both records, as the best tag takes its place.
    /// </summary>
    public static TheoryData<int[], string, bool, bool, int, int> GameOvers => new()
    {
        // games played in one launch; the last game's labels, best tag, session tag; best stored; record sounds
        { new[] { 120 }, "120 pts/0 pts/0 pts", true, false, 120, 1 },
        { new[] { 120, 120 }, "120 pts/120 pts/120 pts", false, false, 120, 1 },
        { new[] { 120, 30, 80 }, "80 pts/120 pts/120 pts", false, false, 120, 1 },
        { new[] { 50, 0, 60 }, "60 pts/50 pts/50 pts", true, false, 60, 2 },
        { new[] { 0 }, "0 pts/0 pts/0 pts", false, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(GameOvers))]
    public void GameOverEvaluatesEachGameAgainstTheRecordsBeforeIt(int[] games, string labels, bool bestTag, bool sessionTag, int stored, int sounds)
    {
        GameOverScreen? screen = null;
        foreach (int game in games)
        {
            screen = EndGame(screen, game);
        }
        Assert.Equal(labels, screen!.Score.Value + "/" + screen.Best.Value + "/" + screen.Session.Value);
        Assert.Equal(bestTag, screen.BestTag.ActiveSelf);
        Assert.Equal(!bestTag, screen.HiddenOnBest.ActiveSelf);
        Assert.Equal(sessionTag, screen.SessionTag.ActiveSelf);
        Assert.Equal(stored, StoredSettings.GetInt("bestScoreDetaulf"));
        // The evaluation has consumed the score, so the next game starts from zero.
        Assert.Equal(0, Manager.Score);
        Assert.Equal(sounds, TemplateServices.PlayedCount("new-record"));
    }

    [Fact]
    public void ASessionBestBelowTheBestShowsTheSessionTag()
    {
        // The best is written straight to the settings, and InternalInit then makes the manager
        // read it. The game of 50 sets the session best, and 80 beats that but not 120, so the
        // session tag appears without the record sound.
        StoredSettings.SetInt("bestScoreDetaulf", 120); // an earlier launch
        Manager.InternalInit();
        GameOverScreen screen = EndGame(null, 50);
        screen = EndGame(screen, 80);
        Assert.True(screen.SessionTag.ActiveSelf);
        Assert.False(screen.BestTag.ActiveSelf);
        Assert.False(screen.HiddenOnSessionBest.ActiveSelf);
        Assert.True(screen.HiddenOnBest.ActiveSelf);
        Assert.Equal(0, TemplateServices.PlayedCount("new-record"));
        Assert.Equal((120, 80), (Manager.BestScore, Manager.BestSessionScore));
    }

    /// <summary>
    /// Adding 0 is announced, while setting 40 over 40 is not, which leaves 0 and 40 as the first
    /// two events.
    /// </summary>
    [Fact]
    public void PlacementsKeepTheirOwnBests()
    {
        Manager.AddScore(0);
        Manager.AddScore(40);
        Manager.SetScore(40);
        Assert.Equal(new[] { 0, 40 }, m_scoreEvents);
        Manager.UpdateScores();

        // Changing to the placement already in use keeps its best.
        Manager.ChangePlacement(ScoreManager.DEFAULT);
        Assert.Equal(40, Manager.BestScore);
        Manager.SetScore(15);
        // Switching drops the unfinished 15 without recording it. The score then reads 0, yet no 0
        // is announced through ScoreChanged.
        Manager.ChangePlacement("hard");
        Assert.Equal((0, 0, 0), (Manager.Score, Manager.BestScore, Manager.BestSessionScore));
        Assert.Equal(new[] { 0, 40, 15 }, m_scoreEvents);
        Manager.SetScore(25);
        Manager.UpdateScores();

        // Without an argument the current placement, "hard", is read. A placement with nothing
        // stored gives 0.
        Assert.Equal(25, Manager.GetBestScore());
        Assert.Equal(40, Manager.GetBestScore(ScoreManager.DEFAULT));
        Assert.Equal(0, Manager.GetBestScore("never played"));
        Assert.Equal(25, StoredSettings.GetInt("bestScorehard"));
        Manager.ChangePlacement(ScoreManager.DEFAULT);
        // The session best is kept per placement as well, so going back restores 40 for both.
        Assert.Equal((40, 40), (Manager.BestScore, Manager.BestSessionScore));
    }

    [Fact]
    public void GameWidgetFollowsTheScoreAndEveryWidgetFollowsThePlacement()
    {
        // Stored in advance so that the later switch to "hard" has a best of its own to show.
        StoredSettings.SetInt("bestScorehard", 70);
        Text score = null!, best = null!;
        World.Build(() =>
        {
            var obj = new SceneObject("Hud");
            score = new SceneObject("Score", obj.Transform).AddComponent<Text>();
            best = new SceneObject("Best", obj.Transform).AddComponent<Text>();
            ScoreWidget widget = obj.AddComponent<ScoreWidget>();
            widget.m_where = ScoreWidget.TYPE.GAME;
            widget.m_score = score;
            widget.m_bestScore = best;
        });
        Step();
        Assert.Equal(("0", "0"), (score.Value, best.Value));
        // The label changes within the call, with no step in between.
        Manager.AddScore(12);
        Assert.Equal("12", score.Value);
        // Both labels must be refreshed by the placement change itself, because the reset of the
        // score raises no ScoreChanged.
        Manager.ChangePlacement("hard");
        Assert.Equal(("0", "70"), (score.Value, best.Value));
    }
}
