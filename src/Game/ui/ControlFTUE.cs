using Engine;

namespace TXGameplay;

/// <summary>First-time hint that hides its own object once it has been shown for five seconds.</summary>
public class ControlFTUE : Component
{
    private float m_timer = 5f;
    private float m_counter;

    protected override void Update()
    {
        m_counter += Time.DeltaTime;
        if (m_counter >= m_timer)
        {
            SceneObject.SetActive(false);
        }
    }
}
