using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a UI tree. A root canvas (no canvas above it) covers the screen: its transform
/// sits at the screen centre scaled by <see cref="ScaleFactor"/>, so world space below it is
/// screen pixels with the origin at the bottom-left, and its rectangle is the screen in canvas
/// units. Root canvases draw in <see cref="SortOrder"/> order, later ones on top. A canvas
/// inside another one is laid out like any other rectangle.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> s_enabled = new();

    private CanvasRenderMode m_renderMode = CanvasRenderMode.SCREEN_SPACE_OVERLAY;
    private int m_sortOrder;
    private float m_scaleFactor = 1f;

    public CanvasRenderMode RenderMode
    {
        get => m_renderMode;
        set => m_renderMode = value;
    }

    public int SortOrder
    {
        get => m_sortOrder;
        set => UISystem.Set(ref m_sortOrder, value);
    }

    /// <summary>Screen pixels per canvas unit: the scaler's when it has an enabled one, else the set value.</summary>
    public float ScaleFactor
    {
        get
        {
            CanvasScaler? scaler = SceneObject.GetComponent<CanvasScaler>();
            if (scaler != null && scaler.Enabled)
            {
                return scaler.ComputeScaleFactor(Display.Width, Display.Height);
            }
            return m_scaleFactor;
        }
        set => UISystem.Set(ref m_scaleFactor, value > 0f ? value : 1f);
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size => new Vector2(Display.Width, Display.Height) / ScaleFactor;

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The outermost canvas at or above this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                Canvas? above = t.SceneObject.GetComponent<Canvas>();
                if (above != null)
                {
                    root = above;
                }
            }
            return root;
        }
    }

    internal static List<Canvas> AllEnabled => s_enabled;

    protected internal override void OnEnable()
    {
        s_enabled.Add(this);
        UISystem.MarkChanged();
    }

    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);
        UISystem.MarkChanged();
    }

    internal static void ResetAll()
    {
        s_enabled.Clear();
    }

    /// <summary>Puts a root canvas over the screen; changes the transform only when the screen or scale changed.</summary>
    internal void Place()
    {
        if (!IsRootCanvas)
        {
            return;
        }
        float scale = ScaleFactor;
        var position = new Vector3(Display.Width / 2f, Display.Height / 2f, 0f);
        Transform t = Transform;
        Vector3 parentScale = t.Parent?.LossyScale ?? Vector3.One;
        Vector3 localScale = new Vector3(scale) / parentScale;
        if (Vector3.DistanceSquared(t.Position, position) > 1e-6f)
        {
            t.Position = position;
        }
        if (t.LocalScale != localScale)
        {
            t.LocalScale = localScale;
        }
        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }
    }
}
