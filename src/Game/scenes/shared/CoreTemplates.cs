/*
 * Builds the core popups in code as template objects, which Register stores under resource paths
 * for later loading; the welcome-back card is returned to its caller instead. Each popup builder
 * starts with CreatePopUpRoot, which makes the canvas, animator, backdrop and empty window, then
 * adds its popup component and fills the window through AddLabel and AddAccentButton. The popups
 * share one animator controller, whose clips find the window by its name. BuildScaleAndFade and
 * AddUIAnimator are public, so other screens can have the same intro and outro with a child of
 * their own.
 */
using System.Numerics;
using Engine;
using TXCore;

// The core popups as templates: a white rounded card with a soft shadow over a dimmed screen,
// a title, a body text and an accent button. Each popup is its own canvas drawn above the game,
// and scales and fades in ("Intro") and out ("Outro") through its UI animator.
public static class CoreTemplates
{
    public const string INFO_POPUP_PATH = "Prefabs/PopUps/PopUpInfo";
    public const string FORCE_CONNECTION_POPUP_PATH = "Prefabs/PopUps/PopUpForceConnection";
    public const string INTRO_STATE = "Intro";
    /// <summary>
    /// Taken from PopUpBase so that the state built here and the name used there cannot drift
    /// apart.
    /// </summary>
    public const string OUTRO_STATE = PopUpBase.OUTRO_STATE;
    /// <summary>
    /// Serves both as the child's name and as the path in the animation clips; the two must match
    /// for the window to scale.
    /// </summary>
    public const string WINDOW_NAME = "Window";
    public const float ANIMATION_TIME = 0.25f;
    public const float HIDDEN_SCALE = 0.85f;
    public const int POPUP_SORT_ORDER = 100;
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1080f, 1920f);

    public static readonly Color PANEL = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Eight-digit colours end in their alpha: 26 is 38 of 255, about 15 %. The backdrop's 73 gives
    /// about 45 % and the coin band's 33 gives 20 %.
    /// </summary>
    public static readonly Color SHADOW = Color.FromHex("#22304A26");
    public static readonly Color TEXT = Color.FromHex("#22304A");
    public static readonly Color TEXT_SECONDARY = Color.FromHex("#5B6B82");
    public static readonly Color ACCENT = Color.FromHex("#FF8A3D");
    public static readonly Color DIM = Color.FromHex("#22304A73");
    public static readonly Color COIN_RIM = Color.FromHex("#D89B1E");
    public static readonly Color COIN_BAND = Color.FromHex("#F6C24433");

    /// <summary>
    /// Static fields are set in the order they are written, and this one calls a method while that
    /// is going on. It works at any position because BuildScaleAndFade reads only constants; a
    /// static field declared further down would still be unset.
    /// </summary>
    private static readonly AnimatorController s_popUpAnimations = BuildScaleAndFade("PopUp", WINDOW_NAME);

    /// <summary>
    /// Must run before anything loads the two paths; BootstrapSceneBuilder calls it first and loads
    /// both straight after. Each call builds new templates.
    /// </summary>
    public static void Register()
    {
        Resources.Register(INFO_POPUP_PATH, BuildInfoPopUp());
        Resources.Register(FORCE_CONNECTION_POPUP_PATH, BuildForceConnectionPopUp());
    }

    /// <summary>
    /// The body starts empty and is reached through m_bodyText; title and button text are fixed
    /// when the template is built.
    /// </summary>
    public static SceneObject BuildInfoPopUp(string name = "PopUpInfo", string title = "Info", string button = "OK")
    {
        SceneObject root = CreatePopUpRoot(name, out SceneObject window);
        PopUpInfo popup = root.AddComponent<PopUpInfo>();
        AddLabel(window, "Title", title, 64, FontStyle.BOLD, TEXT, new Vector2(0f, -70f), new Vector2(780f, 90f), anchorY: 1f);
        popup.m_bodyText = AddLabel(window, "Body", "", 36, FontStyle.NORMAL, TEXT_SECONDARY, new Vector2(0f, 20f), new Vector2(760f, 250f), anchorY: 0.5f);
        Button close = AddAccentButton(window, "CloseButton", button);
        close.OnClick.AddListener(popup, p => p.OnClosedPopUpPressed());
        return root;
    }

    /// <summary>The welcome-back card: its line, the coins large in the coin's rim colour on a soft coin band, the time away.</summary>
    public static SceneObject BuildWelcomeBackPopUp(string name, string title, string button)
    {
        SceneObject root = CreatePopUpRoot(name, out SceneObject window);
        PopUpWelcomeBack popup = root.AddComponent<PopUpWelcomeBack>();
        AddLabel(window, "Title", title, 64, FontStyle.BOLD, TEXT, new Vector2(0f, -70f), new Vector2(780f, 90f), anchorY: 1f);
        // Offsets are from the window's centre, upwards positive: this line covers 100 to 160, the
        // coin band -30 to 90, the time away -97 to -47, and the button starts below at -140. A
        // taller box has to fit these gaps.
        popup.m_bodyText = AddLabel(window, "Body", "", 36, FontStyle.NORMAL, TEXT_SECONDARY, new Vector2(0f, 130f), new Vector2(780f, 60f), anchorY: 0.5f);
        var band = new SceneObject("Coin Band", window.Transform);
        RectTransform.Of(band).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(640f, 120f));
        Image bandImage = band.AddComponent<Image>();
        bandImage.Shape = ImageShape.ROUNDED_RECTANGLE;
        // Half the band's height of 120, which makes its ends full half circles.
        bandImage.CornerRadius = 60f;
        bandImage.Color = COIN_BAND;
        bandImage.RaycastTarget = false;
        // Has the same centre and size as the band, so the two have to be moved together.
        popup.m_amountText = AddLabel(window, "Amount", "", 72, FontStyle.BOLD, COIN_RIM, new Vector2(0f, 30f), new Vector2(640f, 120f), anchorY: 0.5f);
        popup.m_awayText = AddLabel(window, "Away", "", 30, FontStyle.NORMAL, TEXT_SECONDARY, new Vector2(0f, -72f), new Vector2(780f, 50f), anchorY: 0.5f);
        Button close = AddAccentButton(window, "CloseButton", button);
        close.OnClick.AddListener(popup, p => p.OnClosedPopUpPressed());
        return root;
    }

    // Closes by itself once the internet is back; there is nothing to press.
    public static SceneObject BuildForceConnectionPopUp()
    {
        SceneObject root = CreatePopUpRoot("PopUpForceConnection", out SceneObject window);
        // No text is handed to the component, as both labels are fixed, and with no button the
        // closing is left to it.
        root.AddComponent<PopUpForceConnection>();
        AddLabel(window, "Title", "No connection", 64, FontStyle.BOLD, TEXT, new Vector2(0f, -70f), new Vector2(780f, 90f), anchorY: 1f);
        AddLabel(window, "Body", "Connect to the internet to carry on.\nThis closes by itself once you are online.", 36,
            FontStyle.NORMAL, TEXT_SECONDARY, new Vector2(0f, -20f), new Vector2(760f, 250f), anchorY: 0.5f);
        return root;
    }

    // The states of a popup or screen that scales a child in and out while the whole object fades.
    public static AnimatorController BuildScaleAndFade(string name, string scaledChildPath)
    {
        // The scale applies to the named child and the fade, given no path, to the animated object
        // itself. That is why a popup's backdrop fades with the window but does not grow with it.
        var controller = new AnimatorController(name);
        AnimatorState intro = controller.AddState(INTRO_STATE, new AnimationClip(INTRO_STATE, ANIMATION_TIME)
            .Scale(HIDDEN_SCALE, 1f, Easing.EASE_OUT, scaledChildPath)
            .Fade(0f, 1f));
        controller.AddState(OUTRO_STATE, new AnimationClip(OUTRO_STATE, ANIMATION_TIME)
            .Scale(1f, HIDDEN_SCALE, Easing.EASE_IN, scaledChildPath)
            .Fade(1f, 0f));
        controller.BaseLayer.DefaultState = intro;
        // Only the full controller gets a twin; the twin is built by its own method, so this does
        // not recurse.
        UIAnimator.SetFadeOnlyTwin(controller, BuildFadeOnly(name, scaledChildPath));
        return controller;
    }

    // The same states for reduce motion: the scaled child stays at full size, only the fade plays.
    private static AnimatorController BuildFadeOnly(string name, string scaledChildPath)
    {
        var controller = new AnimatorController(name + " (fade only)");
        // State names and length equal those of the moving version, so code that plays a state by
        // name or waits for its end works with either. Scaling from 1 to 1 holds the child at full
        // size.
        AnimatorState intro = controller.AddState(INTRO_STATE, new AnimationClip(INTRO_STATE, ANIMATION_TIME)
            .Scale(1f, 1f, Easing.LINEAR, scaledChildPath)
            .Fade(0f, 1f));
        controller.AddState(OUTRO_STATE, new AnimationClip(OUTRO_STATE, ANIMATION_TIME)
            .Scale(1f, 1f, Easing.LINEAR, scaledChildPath)
            .Fade(1f, 0f));
        controller.BaseLayer.DefaultState = intro;
        return controller;
    }

    // An animator with the given states and a UI animator that knows them.
    public static UIAnimator AddUIAnimator(SceneObject target, AnimatorController controller)
    {
        // Real time: a popup that opens over the paused game (the menu) still arrives.
        Animator animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UnscaledTime = true;
        UIAnimator uiAnimator = target.AddComponent<UIAnimator>();
        // Names come from the controller itself, so a state added there is known here too. States
        // have to be added before this call, since later ones would not be registered.
        foreach (AnimatorState state in controller.BaseLayer.States)
        {
            uiAnimator.AddState(state.Name);
        }
        return uiAnimator;
    }

    /// <summary>
    /// Returns the root, which takes the popup component, and hands out the window, which takes the
    /// visible content. Content put on the root instead would not scale with the card.
    /// </summary>
    private static SceneObject CreatePopUpRoot(string name, out SceneObject window)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = POPUP_SORT_ORDER;
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = 0.5f;
        RectTransform.Of(root);
        // Lets the popup fade as a whole instead of image by image.
        root.AddComponent<CanvasGroup>();
        AddUIAnimator(root, s_popUpAnimations);

        // The dimmed backdrop takes every press meant for the game below.
        var dim = new SceneObject("Dim", root.Transform);
        // Stretched over the whole canvas, so it covers the screen at any aspect ratio while the
        // window keeps its fixed size.
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<Image>().Color = DIM;

        window = new SceneObject(WINDOW_NAME, root.Transform);
        // Anchored and pivoted at the centre; the label and button offsets in the builders are
        // chosen for these 880 × 640 units.
        RectTransform.Of(window).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(880f, 640f));
        Image panel = window.AddComponent<Image>();
        panel.Shape = ImageShape.ROUNDED_RECTANGLE;
        panel.CornerRadius = 24f;
        panel.Color = PANEL;
        panel.ShadowColor = SHADOW;
        // Is given the window alone, leaving the backdrop out.
        root.AddComponent<PopUpUiScale>().m_window = RectTransform.Of(window);
        return root;
    }

    /// <summary>
    /// The anchorY argument picks the height in the parent that position is measured from: 1 is the
    /// top edge, 0.5 the middle. A title at y = -70 with anchorY 1 has its centre 70 below the top
    /// edge, however tall the window is.
    /// </summary>
    private static Text AddLabel(SceneObject parent, string name, string value, int size, FontStyle style, Color color,
        Vector2 position, Vector2 boxSize, float anchorY)
    {
        var label = new SceneObject(name, parent.Transform);
        var anchor = new Vector2(0.5f, anchorY);
        RectTransform.Of(label).Set(anchor, anchor, new Vector2(0.5f), position, boxSize);
        Text text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = TextAnchor.MIDDLE_CENTER;
        // Labels take no presses, so one lying on a button does not block it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Anchor and pivot are both at the bottom centre, so the button's lower edge stays 60 above
    /// the window's and its top reaches 180.
    /// </summary>
    private static Button AddAccentButton(SceneObject parent, string name, string label)
    {
        var buttonObject = new SceneObject(name, parent.Transform);
        var anchor = new Vector2(0.5f, 0f);
        RectTransform.Of(buttonObject).Set(anchor, anchor, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 120f));
        Image background = buttonObject.AddComponent<Image>();
        background.Shape = ImageShape.ROUNDED_RECTANGLE;
        background.CornerRadius = 32f;
        background.Color = ACCENT;
        Button button = buttonObject.AddComponent<Button>();
        // The background is the graphic the button acts on; the label is only a child on top of
        // it.
        button.TargetGraphic = background;
        button.PressedScale = 0.95f;
        Text text = AddLabel(buttonObject, "Label", label, 44, FontStyle.BOLD, Color.White, Vector2.Zero, new Vector2(420f, 120f), anchorY: 0.5f);
        // Replaces the fixed box given just above, so the label follows the button's size if that
        // changes.
        RectTransform.Of(text.SceneObject).Stretch();
        return button;
    }
}
