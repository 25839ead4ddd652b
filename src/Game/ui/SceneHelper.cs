using Engine;

namespace TXGameplay;

/// <summary>Scene loading by name, checked against the scene list first.</summary>
public static class SceneHelper
{
    /// <summary>Loads the active scene again, replacing the open scenes.</summary>
    public static void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().Name, LoadSceneMode.SINGLE);

    /// <summary>Loads the scene when the scene list has it; otherwise returns false and changes nothing.</summary>
    public static bool LoadSceneByName(string m_name, LoadSceneMode mode = LoadSceneMode.SINGLE)
    {
        if (!IsSceneValid(m_name))
        {
            return false;
        }
        SceneManager.LoadScene(m_name, mode);
        return true;
    }

    public static bool IsSceneValid(string m_name) => SceneManager.HasScene(m_name);

    /// <summary>Starts unloading a loaded scene of that name; false when none is loaded.</summary>
    public static bool UnloadScene(string m_name)
    {
        if (SceneManager.GetSceneByName(m_name) == null)
        {
            return false;
        }
        SceneManager.UnloadSceneAsync(m_name);
        return true;
    }
}
