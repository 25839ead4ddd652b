/*
 * Reads the shared ranking as it stands when Start runs and clones the template under the layout
 * in list order, so the loop index doubles as the place; it subscribes to nothing, and later
 * re-sorts leave the rows alone.
 */
using Engine;

namespace TXGameplay;

/// <summary>The full ranking list: one cell per ranked player, built once on the first frame.</summary>
public class RankingWidget : Component
{
    internal RankingCell? m_cellModel;
    internal VerticalLayoutGroup? m_layout;

    protected override void Start()
    {
        if (m_cellModel == null || m_layout == null)
        {
            throw new InvalidOperationException("Ranking widget '" + Name + "' needs a cell template and a layout");
        }
        List<RankedPlayer> players = Ranking.RankedPlayers;
        for (int i = 0; i < players.Count; i++)
        {
            RankedPlayer player = players[i];
            RankingCell cell = Instantiate(m_cellModel, m_layout.Transform);
            cell.SceneObject.SetActive(true);
            cell.Init(player.Name, player.Points, i, player.IsLocalPlayer);
        }
    }
}
