using System.Collections;
using Engine;
using UI;

/// <summary>A start screen of the gameplay template; the printing game does not show it.</summary>
public class StartScreen : Screen
{
    public void StartGame()
    {
    }

    protected override void Start()
    {
        StartRoutine(WaitForInput());
    }

    // Ends in the first frame in which the primary pointer went down.
    private IEnumerator WaitForInput()
    {
        while (!Input.GetMouseButtonDown(0))
        {
            yield return null;
        }
    }
}
