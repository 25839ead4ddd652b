using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using TXGameplay;

/// <summary>
/// The small behaviours' corner of the gallery: sparks that remove themselves, a relayed event
/// with its count, the camera's fitted viewport, and the block count a model's child counter logs.
/// </summary>
public class GalleryBehaviours : Component
{
    internal SceneObject? m_sparkTemplate;
    internal Transform? m_sparkOrigin;
    internal Text? m_sparkLabel;
    internal Text? m_relayLabel;
    internal Text? m_viewportLabel;
    internal Text? m_modelLabel;
    internal string m_modelName = "";
    internal string m_backScene = GalleryScene.BACK_SCENE;
    [NonSerialized] private readonly List<SceneObject> m_sparks = new();
    [NonSerialized] private LogTap? m_tap;
    [NonSerialized] private int m_relayed;

    protected override void Awake()
    {
        // The child counter logs once on its first frame; listen before it does.
        m_tap = new LogTap(this);
        Log.AddSink(m_tap);
    }

    protected override void OnDestroy()
    {
        if (m_tap != null)
        {
            Log.RemoveSink(m_tap);
        }
    }

    protected override void Start() => StartRoutine(ShowViewport());

    protected override void Update()
    {
        int before = m_sparks.Count;
        m_sparks.RemoveAll(spark => !spark.IsAlive());
        if (before != m_sparks.Count)
        {
            ShowSparks();
        }
    }

    public void SpawnSpark()
    {
        if (m_sparkTemplate == null)
        {
            return;
        }
        Vector3 origin = m_sparkOrigin != null ? m_sparkOrigin.Position : Vector3.Zero;
        SceneObject spark = Instantiate(m_sparkTemplate, origin + new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        m_sparks.Add(spark);
        ShowSparks();
    }

    public void ReloadGallery() => SceneHelper.ReloadScene();

    /// <summary>
    /// Back to the game: a fresh start of the game scene, as the game's managers survive scene
    /// changes and a second copy of them must not meet the first. A build without a game
    /// scene stays here and says so.
    /// </summary>
    public void BackToGame()
    {
        if (!SceneHelper.IsSceneValid(m_backScene))
        {
            Log.Warning("The gallery has no scene '" + m_backScene + "' to go back to");
            return;
        }
        World.RequestRestart(m_backScene);
    }

    // Bound to the event propagator's list.
    public void Relayed()
    {
        m_relayed++;
        if (m_relayLabel != null)
        {
            m_relayLabel.Value = "Relayed " + m_relayed.ToString(CultureInfo.CurrentCulture) + " times";
        }
    }

    private void ShowSparks()
    {
        if (m_sparkLabel != null)
        {
            m_sparkLabel.Value = m_sparks.Count == 0 ? "No sparks alive" : m_sparks.Count + " alive, each gone after 1.5 s";
        }
    }

    // The fit happens on the camera's first frame; read it one frame later.
    private IEnumerator ShowViewport()
    {
        yield return null;
        if (m_viewportLabel != null && Camera.Main is Camera camera)
        {
            Rect r = camera.Rect;
            m_viewportLabel.Value = string.Format(CultureInfo.CurrentCulture, "Camera viewport {0:0.000} × {1:0.000} at ({2:0.000}, {3:0.000})",
                r.Width, r.Height, r.X, r.Y);
        }
    }

    private void ModelLogged(string message)
    {
        if (m_modelLabel != null && message.StartsWith(m_modelName + ":", StringComparison.Ordinal))
        {
            m_modelLabel.Value = "ChildCounter logged \"" + message + "\": " + message[(m_modelName.Length + 1)..] + " blocks";
        }
    }

    private sealed class LogTap : ILogSink
    {
        private readonly GalleryBehaviours m_owner;

        public LogTap(GalleryBehaviours owner) => m_owner = owner;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.INFO)
            {
                m_owner.ModelLogged(message);
            }
        }
    }
}
