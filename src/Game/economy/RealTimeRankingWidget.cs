/*
 * Redraws the whole board from the shared list in Ranking, once on Awake and then on each
 * RankingChanged. UpdateScore walks parallel arrays by one index: m_elements sets the number of
 * rows, and the names, points and images at the same index belong to that row. The walk also notes
 * whether a local player was met, which decides if the places below the board are searched for the
 * extra row.
 */
using System.Globalization;
using Engine;

namespace TXGameplay;

/// <summary>
/// A live board of the top rows of the ranking, redrawn on every new order, with an extra row
/// for the local player when it is not among them.
/// </summary>
public class RealTimeRankingWidget : Component
{
    internal string m_pointsSuffix = "pts";
    /// <summary>
    /// This array and the next two may be shorter than m_elements or hold nulls; such parts are
    /// skipped. Entries past the end of m_elements are not used.
    /// </summary>
    internal Image?[] m_rankingRenderers = Array.Empty<Image?>();
    internal Text?[] m_rankingNames = Array.Empty<Text?>();
    internal Text?[] m_rankingPoints = Array.Empty<Text?>();
    internal SceneObject?[] m_elements = Array.Empty<SceneObject?>();
    internal SceneObject? m_extraElement;
    internal Text? m_rankingExtraName;
    internal Text? m_rankingExtraPoints;
    internal Text? m_extraRank;
    internal bool m_colorLocalPlayerDifferent = true;
    internal Color m_otherColor = Color.Black;
    internal Color m_playerColor = Color.Yellow;
    internal Color m_otherPlayerTextColour = Color.Grey;
    internal Color m_playerTextColour = Color.Black;

    protected override void Awake()
    {
        Ranking.RankingChanged += Ranking_RankingChanged;
        // Fills the board without waiting for an announcement. Players registered since the last
        // re-sort still stand at the end of the list here, until the next announcement redraws
        // them in order.
        UpdateScore();
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling this widget after its destruction.
        Ranking.RankingChanged -= Ranking_RankingChanged;
    }

    public void Ranking_RankingChanged() => UpdateScore();

    public void UpdateScore()
    {
        List<RankedPlayer> players = Ranking.RankedPlayers;
        int count = players.Count;
        int rows = m_elements.Length;
        bool localOnBoard = false;
        for (int i = 0; i < rows; i++)
        {
            // With 5 rows and 3 players, rows 3 and 4 are switched off and skipped, which also
            // keeps players[i] inside the list.
            bool shown = i < count;
            m_elements[i]?.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            RankedPlayer player = players[i];
            localOnBoard |= player.IsLocalPlayer;
            if (i < m_rankingNames.Length && m_rankingNames[i] is Text name)
            {
                if (m_colorLocalPlayerDifferent)
                {
                    name.Color = player.IsLocalPlayer ? m_playerTextColour : m_otherPlayerTextColour;
                }
                name.Value = player.Name;
            }
            if (i < m_rankingPoints.Length && m_rankingPoints[i] is Text points)
            {
                points.Value = player.Points.ToString(CultureInfo.InvariantCulture) + m_pointsSuffix;
            }
            if (m_colorLocalPlayerDifferent && i < m_rankingRenderers.Length && m_rankingRenderers[i] is Image background)
            {
                background.Color = player.IsLocalPlayer ? m_playerColor : m_otherColor;
            }
        }

        if (m_extraElement == null)
        {
            return;
        }
        // The extra row shows the local player's place below the board, numbered like the full
        // list; with no local player below the board there is nothing to show.
        int localIndex = -1;
        if (!localOnBoard)
        {
            // Starts at the first place the board didn't cover; with no more players than rows the
            // body never runs. There is no early exit, so of several local players the lowest
            // placed is taken.
            for (int i = rows; i < count; i++)
            {
                if (players[i].IsLocalPlayer)
                {
                    localIndex = i;
                }
            }
        }
        if (localIndex < 0)
        {
            m_extraElement.SetActive(false);
            return;
        }
        m_extraElement.SetActive(true);
        RankedPlayer local = players[localIndex];
        if (m_rankingExtraName != null)
        {
            m_rankingExtraName.Value = local.Name;
        }
        if (m_rankingExtraPoints != null)
        {
            m_rankingExtraPoints.Value = local.Points.ToString(CultureInfo.InvariantCulture) + m_pointsSuffix;
        }
        if (m_extraRank != null)
        {
            // With 5 rows and the local player at index 7, this shows "8".
            m_extraRank.Value = (localIndex + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
