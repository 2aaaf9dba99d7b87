using Zandor.Engine.Runtime;

namespace Zandor.Game.Vr;

/// <summary>A 3D button of a VR scene: a solid the gaze ray can hit, and what pressing it does.</summary>
public sealed class VrButton : Component
{
    public Action? onPress;

    public void Press()
    {
        Log.Info($"VR button '{Name}' pressed");
        onPress?.Invoke();
    }
}
