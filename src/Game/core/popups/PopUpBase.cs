namespace TXCore;

// Base of every popup: counts the open popups, closes on the back key when it is the only one,
// and plays its "Outro" state before it goes.
public class PopUpBase : BaseBehaviour
{
    public const string OUTRO_STATE = "Outro";

    private static int s_popupsActive;

    protected Action? m_closedcallback;
    protected UIAnimator? m_uiAnimator;

    // Only an initialised popup is counted, so one that never opened cannot lower the count.
    [NonSerialized] private bool m_counted;

    static PopUpBase()
    {
        Engine.World.RegisterStaticReset(() => s_popupsActive = 0);
    }

    public static bool IsTherePopupActive() => s_popupsActive > 0;

    public static int NumPopupsActive() => s_popupsActive;

    public static T? ShowPopup<T>(Engine.SceneObject? template, Action? closedCallback) where T : PopUpBase
    {
        if (template == null)
        {
            throw new ArgumentNullException(nameof(template), "There is no popup template to show");
        }
        Engine.SceneObject popup = Engine.World.Instantiate(template);
        return InitialisePopup<T>(popup, closedCallback);
    }

    // The template name is a resource path.
    public static T? ShowPopup<T>(string templateName, Action? closedCallback) where T : PopUpBase =>
        ShowPopup<T>(Engine.Resources.Load(templateName)
            ?? throw new ArgumentException("No popup template is stored under \"" + templateName + "\"", nameof(templateName)),
            closedCallback);

    protected static T? InitialisePopup<T>(Engine.SceneObject popup, Action? closedCallback) where T : PopUpBase
    {
        T? component = popup.GetComponent<T>();
        component?.InitialiseBase(closedCallback);
        return component;
    }

    public virtual bool AllowHardBackButtonPress() => true;

    public void InitialiseBase(Action? closedCallback)
    {
        if (m_counted)
        {
            return;
        }
        m_closedcallback = closedCallback;
        m_counted = true;
        s_popupsActive++;
        m_uiAnimator = GetComponent<UIAnimator>();
        UIEvents.SendPopUpShownEvent(s_popupsActive);
        CoreEvents.SystemBackPressed += HandleBackPressed;
        // A popup is a layer over the game: the back key reaches it (and the popups' own rule of
        // closing only the one open) only while it is the top-most layer.
        UI.UiLayer layer = GetComponent<UI.UiLayer>() ?? AddComponent<UI.UiLayer>();
        layer.m_backHandler = CoreEvents.SendSystemBackPressedEvent;
    }

    public void OnClosedPopUpPressed() => Close();

    public void Close()
    {
        PlayCloseSound();
        // A disabled animator or an inactive popup plays nothing and would never call back: close now.
        if (m_uiAnimator != null && m_uiAnimator.CanPlay(OUTRO_STATE))
        {
            m_uiAnimator.PlayAnimation(OUTRO_STATE, CloseNow);
            return;
        }
        CloseNow();
    }

    public void HandleBackPressed()
    {
        if (s_popupsActive == 1 && AllowHardBackButtonPress())
        {
            Close();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!m_counted)
        {
            return;
        }
        m_counted = false;
        s_popupsActive--;
        UIEvents.SendPopUpClosedEvent(s_popupsActive);
        CoreEvents.SystemBackPressed -= HandleBackPressed;
    }

    private void CloseNow()
    {
        m_closedcallback?.Invoke();
        Destroy(SceneObject);
    }

    // Without audio services the popup still closes, silently.
    private static void PlayCloseSound()
    {
        Canopy.AudioAccess? audio = Canopy.Instance.Audio;
        audio?.PlaySFX(audio.AudioSoundList?.ButtonNegative);
    }
}
