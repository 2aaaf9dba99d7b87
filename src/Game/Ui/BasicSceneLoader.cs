using Zandor.Engine.Runtime;

namespace Zandor.Game.Ui;

/// <summary>Loads a scene by build number; bound to buttons.</summary>
public sealed class BasicSceneLoader : Component
{
    public void LoadScene(int number)
    {
        if (SceneManager.Current is not { } scenes) return;
        if (scenes.ByIndex(number) == null)
        {
            Log.Error($"no scene {number} in the build list");
            return;
        }
        scenes.Load(number);
    }
}
