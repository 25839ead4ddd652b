/*
 * Checks that the spinner and its turn-on objects follow a count of pending requests. The
 * constructor builds the scene once per test, and AssertShown compares both visibility and count
 * after each group of calls.
 */
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class LoadingSpinnerWidgetTests : WorldTest
{
    private readonly SceneObject m_spinnerObject;
    private readonly SceneObject m_dots;
    private readonly LoadingSpinnerWidget m_spinner;

    public LoadingSpinnerWidgetTests()
    {
        SceneObject dots = new("Dots");
        LoadingSpinnerWidget? spinner = null;
        // Built like a scene, so the widget wakes with its turn-on objects already set.
        World.Build(() =>
        {
            spinner = new SceneObject("Spinner").AddComponent<LoadingSpinnerWidget>();
            spinner.m_turnOnObjects = new[] { dots };
        });
        m_spinner = spinner!;
        m_spinnerObject = m_spinner.SceneObject;
        m_dots = dots;
    }

    private void AssertShown(bool shown, int pending)
    {
        Assert.Equal(shown, m_spinnerObject.ActiveSelf);
        Assert.Equal(shown, m_dots.ActiveSelf);
        Assert.Equal(pending, m_spinner.NumPendingRequests);
    }

    [Fact]
    public void TheSpinnerShowsWhileARequestIsPendingAndNeverCountsBelowZero()
    {
        AssertShown(false, 0);

        m_spinner.AddRequest();
        m_spinner.AddRequest();
        m_spinner.RemoveRequest();
        AssertShown(true, 1);

        m_spinner.RemoveRequest();
        // One removal more than there were additions: the count stays at 0, so the next AddRequest
        // gives 1 and not 0.
        m_spinner.RemoveRequest();
        AssertShown(false, 0);

        m_spinner.AddRequest();
        // Hiding the spinner directly leaves the count alone; only Clear resets it.
        m_spinner.ActivateSpinner(false);
        AssertShown(false, 1);
        m_spinner.Clear();
        AssertShown(false, 0);
    }
}
